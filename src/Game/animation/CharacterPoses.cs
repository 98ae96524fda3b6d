using Engine;

namespace Game.Animation;

/// <summary>
/// The figure's poses. Legs swing about the hip joints (negative pitch brings the foot forward),
/// arms about the shoulders (negative pitch raises them forward; positive roll swings the left
/// arm inwards, negative roll the right one). <c>t</c> is the rig's clock for slow sways,
/// <c>breath</c> a -1…1 breathing wave.
/// </summary>
internal static class CharacterPoses
{
    /// <summary>Hips height above the feet of the built figure, and the length of its legs.</summary>
    public const float HipsHeight = 0.92f, LegLength = 0.9f;

    /// <summary>Standing, walking or running: <paramref name="gait"/> 0…1, <paramref name="phase"/> 0…1 through
    /// a stride (the left foot lands at 0.25, the right at 0.75), <paramref name="stride"/> 0…1 how much of the cycle shows.</summary>
    public static RigPose Locomotion(float gait, float phase, float stride, float breath)
    {
        float swing = MathF.Sin(phase * MathF.Tau);
        float legs = (22f + 14f * gait) * stride, arms = (18f + 20f * gait) * stride;
        float legAngle = legs * swing;
        RigPose p = default;
        p.LeftLegPitch = -legAngle;
        p.RightLegPitch = legAngle;
        // Each leg swings forward between the other foot's landing and its own.
        float passing = MathF.Cos(phase * MathF.Tau) * stride * (0.08f + 0.06f * gait);
        p.LeftLegLift = MathF.Max(0f, passing);
        p.RightLegLift = MathF.Max(0f, -passing);
        p.LeftArmPitch = arms * swing;
        p.RightArmPitch = -arms * swing;
        p.LeftArmRoll = -4f + breath;
        p.RightArmRoll = 4f - breath;
        // Straight legs vault the hips over the planted foot: lowest as a foot lands, highest as the
        // legs pass each other, always with the lower foot on the ground.
        p.HipsDrop = -LegLength * (1f - MathF.Cos(legAngle * MathUtil.Deg2Rad)) + 0.004f * breath;
        p.TorsoPitch = (3f + 12f * gait) * stride + 1.2f * breath;
        p.HeadPitch = -0.5f * p.TorsoPitch;
        return p;
    }

    /// <summary>Arms and rifle of <paramref name="p"/> brought up to the shoulder by <paramref name="aim"/>.</summary>
    public static RigPose WithAim(RigPose p, float aim)
    {
        if (aim <= 0f) return p;
        var a = p;
        a.LeftArmPitch = -78f; a.LeftArmRoll = 28f;
        a.RightArmPitch = -84f; a.RightArmRoll = -10f;
        a.Aim = 1f;
        return RigPose.Lerp(p, a, aim);
    }

    /// <summary>On one knee, leaning over someone on the ground.</summary>
    public static RigPose Kneeling(float breath)
    {
        RigPose p = default;
        p.HipsDrop = -0.42f;
        p.TorsoPitch = 28f + breath;
        p.HeadPitch = 10f;
        p.LeftLegPitch = -62f;
        p.RightLegPitch = 56f;
        p.LeftArmPitch = -50f; p.LeftArmRoll = 12f;
        p.RightArmPitch = -45f; p.RightArmRoll = -12f;
        return p;
    }

    /// <summary>Sitting behind a mounted gun (on a seat about knee high), legs stretched to the ground, hands on its grips.</summary>
    public static RigPose Seated(float breath)
    {
        RigPose p = default;
        p.HipsDrop = -0.42f;
        p.TorsoPitch = 8f + breath;
        p.LeftLegPitch = -60f; p.LeftLegRoll = -6f;
        p.RightLegPitch = -60f; p.RightLegRoll = 6f;
        p.LeftArmPitch = -72f; p.LeftArmRoll = 8f;
        p.RightArmPitch = -72f; p.RightArmRoll = -8f;
        return p;
    }

    /// <summary>Hanging under the canopy, hands up on the risers, swaying.</summary>
    public static RigPose Hanging(float t)
    {
        RigPose p = default;
        p.TorsoPitch = -4f;
        p.TorsoRoll = 4f * MathF.Sin(t * 1.4f);
        p.LeftLegPitch = -12f; p.LeftLegRoll = 2f;
        p.RightLegPitch = -8f; p.RightLegRoll = -2f;
        p.LeftArmPitch = -160f; p.LeftArmRoll = -12f;
        p.RightArmPitch = -160f; p.RightArmRoll = 12f;
        return p;
    }

    /// <summary>Lying on the back, hurt: heavy breathing, one knee moving.</summary>
    public static RigPose Wounded(float t, float breath)
    {
        RigPose p = default;
        p.HipsDrop = -(HipsHeight - 0.14f);
        p.HipsPitch = -90f;
        p.TorsoPitch = 3f * breath;
        p.TorsoRoll = 5f * MathF.Sin(t * 1.9f);
        p.HeadPitch = 20f;
        p.LeftArmPitch = -40f; p.LeftArmRoll = 25f;
        p.RightArmPitch = 10f; p.RightArmRoll = 30f;
        p.LeftLegPitch = -10f;
        p.RightLegPitch = -25f + 8f * MathF.Sin(t * 1.3f);
        return p;
    }

    /// <summary>Lying on the back, limbs spread, still.</summary>
    public static RigPose Dead()
    {
        RigPose p = default;
        p.HipsDrop = -(HipsHeight - 0.12f);
        p.HipsPitch = -90f;
        p.HeadPitch = -8f;
        p.LeftArmRoll = -75f;
        p.RightArmRoll = 75f;
        p.LeftLegRoll = -10f;
        p.RightLegRoll = 10f;
        return p;
    }
}
