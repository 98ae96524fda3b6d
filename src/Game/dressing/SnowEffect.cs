using Engine;

namespace Game.Dressing;

/// <summary>Tilts a snowfall by a random angle on its first frame, so the snow of one scene does not all fall alike.</summary>
public class SnowEffect : Component
{
    public int minOffset;
    public int maxOffset;
    [CloneIgnore] public int rnd;

    protected override void FirstFrame()
    {
        rnd = DressingRandom.For(this).Range(minOffset, maxOffset);
        Transform.EulerAngles = new Vec3(rnd, 90f, -90f);
    }
}
