using Engine;

namespace Game.Dressing;

/// <summary>
/// Marks each child of its object (a spawn point) with a wire sphere, where a level designer wants
/// to see them: while the debug overlay is open (<see cref="DebugView"/>). Nothing otherwise.
/// </summary>
public class SpawnMarkers : Component
{
    const int Segments = 16;

    public float markerSize = 0.25f;
    public Color markerColor = new(0f, 0f, 1f);

    protected override void LateTick()
    {
        if (World.FindSystem<DebugView>() is not { IsOpen: true }) return;
        var registry = World.GetSystem<RenderRegistry>();
        foreach (var child in Transform.Children) DrawWireSphere(registry, child.Position);
    }

    void DrawWireSphere(RenderRegistry registry, Vec3 centre)
    {
        for (int i = 0; i < Segments; i++)
        {
            float a = i * 2f * MathF.PI / Segments, b = (i + 1) * 2f * MathF.PI / Segments;
            var (ca, sa, cb, sb) = (MathF.Cos(a) * markerSize, MathF.Sin(a) * markerSize, MathF.Cos(b) * markerSize, MathF.Sin(b) * markerSize);
            registry.DrawLine(centre + new Vec3(ca, sa, 0f), centre + new Vec3(cb, sb, 0f), markerColor);
            registry.DrawLine(centre + new Vec3(ca, 0f, sa), centre + new Vec3(cb, 0f, sb), markerColor);
            registry.DrawLine(centre + new Vec3(0f, ca, sa), centre + new Vec3(0f, cb, sb), markerColor);
        }
    }
}
