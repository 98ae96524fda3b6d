/*
 * Keeps a dense list of markers and, in each late step, adds a transient draw for each one that is
 * visible enough. Each marker stores its own list index in systemSlot, with -1 meaning unlisted,
 * so adding and removing need no search. Attached must run before LateStep, which reads the
 * registry fetched there.
 */
using System.Numerics;

namespace Engine.Effects;

/// <summary>Draws every live <see cref="SpriteMarker"/> into <see cref="RenderRegistry.Transient"/> in the
/// late step, after tweens and late ticks have set its colour, pose and scale for the frame.</summary>
public sealed class MarkerSystem : WorldSystem
{
    /// <summary>
    /// Turns the quad's +Y to -Z and its +Z to +Y, so Size.Y runs along the camera's up.
    /// </summary>
    static readonly Quaternion QuadToViewer = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    readonly List<SpriteMarker> markers = new();
    RenderRegistry registry = null!;

    public int MarkerCount => markers.Count;

    public override int Order => 100;

    protected internal override void Attached() => registry = World.GetSystem<RenderRegistry>();

    internal void Add(SpriteMarker marker)
    {
        if (marker.systemSlot >= 0) return;
        marker.systemSlot = markers.Count;
        markers.Add(marker);
    }

    internal void Remove(SpriteMarker marker)
    {
        int i = marker.systemSlot;
        if (i < 0) return;
        int last = markers.Count - 1;
        // The last marker fills the gap, so order changes: removing slot 1 of 4 moves slot 3 to 1.
        markers[i] = markers[last];
        markers[i].systemSlot = i;
        markers.RemoveAt(last);
        // Must follow the slot write above, which restores i when the marker is itself last.
        marker.systemSlot = -1;
    }

    protected internal override void LateStep(float dt)
    {
        if (!registry.IsDrawn) return;
        var camera = registry.MainCamera;
        var facing = (camera != null ? camera.Transform.Rotation : Quaternion.Identity) * QuadToViewer;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (m.Color.A <= 0.002f) continue;
            var t = m.Transform;
            Matrix4x4 world;
            if (m.FaceCamera)
            {
                var s = t.LossyScale;
                world = Matrix4x4.CreateScale(m.Size.X * s.X, 1f, m.Size.Y * s.Y) * Matrix4x4.CreateFromQuaternion(facing) *
                        Matrix4x4.CreateTranslation(t.Position);
            }
            else
            {
                world = Matrix4x4.CreateScale(m.Size.X, 1f, m.Size.Y) * t.LocalToWorld;
                // Added after LocalToWorld, so that matrix does not scale the lift.
                world.Translation += t.Up * m.Lift;
            }
            registry.Transient.Add(new TransientDraw(m.Shape, world, m.Color, false));
        }
    }
}
