namespace Engine.Diagnostics;

/// <summary>
/// The digest of one world's simulation state, computed on demand (nothing runs per step unless
/// asked): the frame count and game time, how far each random source has drawn, then every
/// <see cref="IDigestible"/> world system in step order and every live <see cref="IDigestible"/>
/// component of the active object tree, in tree order. Two runs of one seed that agree step by
/// step give equal digests at every frame.
/// </summary>
public sealed class WorldDigest
{
    readonly World world;
    readonly StateDigest digest = new();

    public WorldDigest(World world) { this.world = world; }

    /// <summary>The digest of the world's state now; allocates nothing.</summary>
    public ulong Compute()
    {
        digest.Reset();
        var time = world.Time;
        digest.Add(time.FrameCount);
        digest.Add(time.TimeAsDouble);
        Add(world.Random);
        Add(world.CosmeticRandom);

        var systems = world.Systems;
        for (int i = 0; i < systems.Count; i++)
            if (systems[i] is IDigestible d) d.AddTo(digest);

        var roots = world.Hierarchy.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        return digest.Value;
    }

    void Add(GameRandom random)
    {
        digest.Add(random.Seed);
        digest.Add(random.Draws);
    }

    void Walk(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDigestible d && components[i].IsLive) d.AddTo(digest);
        var children = obj.Transform.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }
}
