using System.Numerics;

namespace Engine.Effects;

/// <summary>One live particle; position and velocity are in the effect's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Axis;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Angle; // radians
    public float Spin;  // radians per second
    public Color Color;
}
