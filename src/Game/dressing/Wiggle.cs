using Engine;
using TovraLibrary;

namespace Game.Dressing;

/// <summary>Bobs its object up and down around its resting height: a crate floating in a flooded shell hole, a flag on the wind.</summary>
public class Wiggle : Component
{
    /// <summary>Height of the bob, 0 to 2 units.</summary>
    public float amplitude;
    /// <summary>Bobs per second, 0 to 3.</summary>
    public float frequency;
    public bool isRandomOffset;
    /// <summary>Phase offset in radians when not drawn, 0 to 2π.</summary>
    public float staticOffset;
    /// <summary>Bounds of the drawn phase offset: x low, y high.</summary>
    [MinMax(0, 7)] public Vec2 randomOffset;

    [CloneIgnore] float initY, elapsed, sinY, offset;

    public float Displacement => sinY;

    protected override void FirstFrame()
    {
        var random = DressingRandom.For(this);
        initY = Transform.LocalPosition.Y;
        elapsed = random.Range(0f, 2f * MathF.PI);
        offset = isRandomOffset ? random.Range(randomOffset.X, randomOffset.Y) : staticOffset;
    }

    protected override void Tick()
    {
        float a = elapsed * frequency * 2f * MathF.PI;
        sinY = MathF.Sin(offset + a) * amplitude;
        Transform.LocalPosition = Transform.LocalPosition with { Y = initY + sinY };
        elapsed = a > 2f * MathF.PI ? 0f : elapsed + Time.SmoothDeltaTime;
    }
}
