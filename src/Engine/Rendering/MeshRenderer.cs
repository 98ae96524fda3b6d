using System.Numerics;

namespace Engine;

/// <summary>Draws a primitive shape with the object's world matrix, in one colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Cube;
    public Color Color = Color.White;
    /// <summary>Lit by the directional light; unlit shapes (markers, effects) show their flat colour.</summary>
    public bool Lit = true;
    /// <summary>Extra local offset and scale of the shape inside the object (a part of a model).</summary>
    public Vector3 Offset = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    protected internal override void Activated() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void Deactivated() => World.GetSystem<RenderRegistry>().Remove(this);
}
