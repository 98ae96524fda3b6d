using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales its object down, evenly, until its rectangle fits inside its parent's less a margin on
/// every side, whatever the window's shape; it never scales up. A panel laid out for a portrait
/// screen keeps its layout and stays whole in a landscape window.
/// </summary>
public sealed class UiFitInParent : Component
{
    /// <summary>Room kept free on each side, in the parent's units.</summary>
    public Vector2 Margin;

    protected internal override void FirstFrame() => Fit();

    protected internal override void LateTick() => Fit();

    void Fit()
    {
        var own = GetComponent<UiRect>();
        var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        if (own == null || parent == null) return;
        var size = own.Size;
        var room = parent.Size - 2f * Margin;
        if (size.X <= 0f || size.Y <= 0f || room.X <= 0f || room.Y <= 0f) return;
        float scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        var current = Transform.LocalScale;
        if (current.X != scale || current.Y != scale) Transform.LocalScale = new Vector3(scale, scale, current.Z);
    }
}
