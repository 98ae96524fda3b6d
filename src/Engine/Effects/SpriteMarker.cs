using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A flat coloured marker drawn in the world every frame while live: a quad or disc lying in the
/// object's local x–z plane (on the ground for an upright object; turn the object to face it
/// elsewhere), or facing the camera. The object's scale sizes it, so tweening the scale grows it.
/// </summary>
public sealed class SpriteMarker : Component
{
    /// <summary><see cref="PrimitiveShape.Quad"/> or <see cref="PrimitiveShape.Disc"/>.</summary>
    public PrimitiveShape Shape = PrimitiveShape.Disc;
    public Color Color = new(1f, 0f, 0f, 0.5f);
    /// <summary>Width (local x) and length (local z) before the object's scale.</summary>
    public Vector2 Size = Vector2.One;
    /// <summary>Turns the marker to the main camera instead of lying in the object's plane.</summary>
    public bool FaceCamera;
    /// <summary>Distance along the object's up axis, so a marker on the ground does not flicker into it.</summary>
    public float Lift = 0.02f;

    [CloneIgnore] internal int systemSlot = -1;

    protected internal override void Activated() => World.GetSystem<MarkerSystem>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<MarkerSystem>().Remove(this);
}
