using Engine;

namespace Game.Onboarding;

/// <summary>Floats its object up and down over where it rests, so a marker over the tutorial's objects catches the eye.</summary>
public class BobbingMarker : Component
{
    public float height = 0.25f;
    public float period = 1.2f;

    [CloneIgnore] Vec3 rest;

    protected override void FirstFrame() => rest = Transform.LocalPosition;

    protected override void Tick()
    {
        float phase = World.Time.Time * MathF.Tau / period;
        Transform.LocalPosition = rest + new Vec3(0f, height * (0.5f + 0.5f * MathF.Sin(phase)), 0f);
    }
}
