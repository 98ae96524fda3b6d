namespace Game.Animation;

/// <summary>
/// Joint angles (degrees, about each part's own axes: pitch about x leans forward, roll about z)
/// and the hips' drop (metres) of a character figure; all zero is standing upright, arms hanging,
/// rifle carried. <see cref="Aim"/> runs from carrying the rifle (0) to shouldering it (1); the leg
/// lifts shorten a swinging leg by that fraction so its foot clears the ground.
/// </summary>
internal struct RigPose
{
    public float HipsDrop, HipsPitch;
    public float TorsoPitch, TorsoRoll, HeadPitch;
    public float LeftArmPitch, LeftArmRoll, RightArmPitch, RightArmRoll;
    public float LeftLegPitch, LeftLegRoll, RightLegPitch, RightLegRoll;
    public float LeftLegLift, RightLegLift;
    public float Aim;

    public static RigPose Lerp(in RigPose a, in RigPose b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        RigPose r;
        r.HipsDrop = a.HipsDrop + (b.HipsDrop - a.HipsDrop) * t;
        r.HipsPitch = a.HipsPitch + (b.HipsPitch - a.HipsPitch) * t;
        r.TorsoPitch = a.TorsoPitch + (b.TorsoPitch - a.TorsoPitch) * t;
        r.TorsoRoll = a.TorsoRoll + (b.TorsoRoll - a.TorsoRoll) * t;
        r.HeadPitch = a.HeadPitch + (b.HeadPitch - a.HeadPitch) * t;
        r.LeftArmPitch = a.LeftArmPitch + (b.LeftArmPitch - a.LeftArmPitch) * t;
        r.LeftArmRoll = a.LeftArmRoll + (b.LeftArmRoll - a.LeftArmRoll) * t;
        r.RightArmPitch = a.RightArmPitch + (b.RightArmPitch - a.RightArmPitch) * t;
        r.RightArmRoll = a.RightArmRoll + (b.RightArmRoll - a.RightArmRoll) * t;
        r.LeftLegPitch = a.LeftLegPitch + (b.LeftLegPitch - a.LeftLegPitch) * t;
        r.LeftLegRoll = a.LeftLegRoll + (b.LeftLegRoll - a.LeftLegRoll) * t;
        r.RightLegPitch = a.RightLegPitch + (b.RightLegPitch - a.RightLegPitch) * t;
        r.RightLegRoll = a.RightLegRoll + (b.RightLegRoll - a.RightLegRoll) * t;
        r.LeftLegLift = a.LeftLegLift + (b.LeftLegLift - a.LeftLegLift) * t;
        r.RightLegLift = a.RightLegLift + (b.RightLegLift - a.RightLegLift) * t;
        r.Aim = a.Aim + (b.Aim - a.Aim) * t;
        return r;
    }
}
