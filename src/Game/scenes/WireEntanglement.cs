using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>
/// A line of wooden stakes strung with barbed wire. A solid line blocks soldiers and enemy paths
/// alike; a broken one (old wire out in no man's land) blocks them where it is still strung, and
/// lets them through where a shell tore it.
/// </summary>
public static class WireEntanglement
{
    static readonly Color Stake = new(0.30f, 0.22f, 0.14f);
    static readonly Color Wire = new(0.22f, 0.22f, 0.22f);

    public const float StakeSpacing = 3f, Height = 1.2f, Depth = 1.4f;
    static readonly float[] StrandHeights = { 0.35f, 0.75f, 1.1f };

    /// <summary>A straight solid line from <paramref name="from"/> to <paramref name="to"/> on the ground (local coordinates).</summary>
    public static SceneObject Line(World world, string name, SceneObject parent, Vector3 from, Vector3 to)
    {
        var obj = Stakes(world, name, parent, from, to, skip: null);
        float length = Vector3.Distance(from, to);
        var wall = obj.AddComponent<BoxCollider>();
        wall.Size = new Vector3(length, Height, Depth);
        wall.Center = new Vector3(0, Height / 2f, 0);
        return obj;
    }

    /// <summary>Stakes every <see cref="StakeSpacing"/> along the line, with no wire (and no way through blocked) where <paramref name="broken"/> says a shell fell.</summary>
    public static SceneObject Broken(World world, string name, SceneObject parent, Vector3 from, Vector3 to, Func<int, bool> broken) =>
        Stakes(world, name, parent, from, to, broken);

    static SceneObject Stakes(World world, string name, SceneObject parent, Vector3 from, Vector3 to, Func<int, bool>? skip)
    {
        var dir = to - from;
        float length = dir.Length();
        float yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI - 90f;
        var obj = SceneParts.Object(world, name, parent, (from + to) / 2f, new Vector3(0, yaw, 0));
        int posts = Math.Max(2, (int)MathF.Round(length / StakeSpacing) + 1);
        float step = length / (posts - 1);
        for (int i = 0; i < posts; i++)
        {
            if (skip != null && skip(i)) continue;
            float x = -length / 2f + i * step;
            float lean = world.CosmeticRandom.Range(-0.08f, 0.08f);
            SceneParts.Shape(obj, PrimitiveShape.Cylinder, SceneParts.Vary(world, Stake, 0.1f), new Vector3(0.1f, Height / 2f, 0.1f), new Vector3(x, Height / 2f, lean));
            if (i == posts - 1 || (skip != null && skip(i + 1))) continue;
            foreach (float h in StrandHeights)
                SceneParts.Shape(obj, PrimitiveShape.Cube, Wire, new Vector3(step, 0.03f, 0.03f), new Vector3(x + step / 2f, h, 0));
            if (skip != null)
            {
                // A strung span of a broken line stops whoever walks into it, as it looks it would.
                var span = obj.AddComponent<BoxCollider>();
                span.Size = new Vector3(step, Height, Depth);
                span.Center = new Vector3(x + step / 2f, Height / 2f, 0);
            }
            // The tangle between two posts: a crossing strand each way.
            SceneParts.Shape(obj, PrimitiveShape.Cube, Wire, new Vector3(0.03f, 0.03f, Depth * 0.8f), new Vector3(x + step / 2f, 0.55f, 0));
        }
        return obj;
    }
}
