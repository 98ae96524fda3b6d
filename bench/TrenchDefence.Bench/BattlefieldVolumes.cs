using System.Numerics;
using Engine;
using Engine.Physics;

namespace TrenchDefence.Bench;

/// <summary>The query benchmarks' field of static volumes, drawn alike so their figures compare.</summary>
static class BattlefieldVolumes
{
    /// <summary>
    /// Volume <paramref name="i"/> of a battlefield's mix on a square of side <paramref name="field"/>:
    /// soldiers (capsules), crates and sandbags (boxes), pickups and zones (spheres, some triggers).
    /// </summary>
    public static Collider Add(World world, Random random, int i, float field, int layer = 0)
    {
        var obj = new SceneObject(world, $"v{i}") { Layer = layer };
        obj.Transform.Position = new Vector3(random.NextSingle() * field, random.NextSingle() * 2f, random.NextSingle() * field);
        obj.Transform.Rotation = MathUtil.FromEuler(0f, random.NextSingle() * 360f, 0f);
        switch (i % 10)
        {
            case < 4:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.4f;
                capsule.Height = 1.8f;
                return capsule;
            case < 7:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.5f + random.NextSingle() * 1.5f, 0.5f + random.NextSingle(), 0.5f + random.NextSingle() * 1.5f);
                return box;
            default:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = 0.3f + random.NextSingle() * 0.7f;
                sphere.IsTrigger = i % 2 == 0;
                return sphere;
        }
    }
}
