/*
 * Checks the pools a world keeps for spawned copies: warming, spawning, release and reuse, and the
 * fate of objects that no pool made or that were destroyed while idle. Build gives each test a new
 * world with one template, so CopiesMade and IdleCount reflect only that test's calls. The tests
 * spawn and release through world.Pools, call Step where frame work or a destruction has to run,
 * and compare instances by reference. Journal entries written through LifecycleProbe show which
 * lifecycle calls a copy went through.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Core;

public class SpawnPoolTests
{
    /// <summary>
    /// Resets tells a reused copy from a new one: 0 means it was never reset, 1 means one trip
    /// through the pool. Owner plays the leftover state that the component has to clear itself.
    /// </summary>
    sealed class Shot : Component, IPoolable
    {
        public object? Owner;
        public int Resets;
        public void ResetForReuse() { Owner = null; Resets++; }
    }

    static (World world, Shot template, List<string> journal) Build()
    {
        var world = new World(1);
        var journal = new List<string>();
        // Assigned inside the callback, so Batch must have run it by the time it returns; the
        // null! only quiets the compiler until then.
        Shot template = null!;
        world.Batch(() =>
        {
            var obj = new SceneObject(world, "shot", world.Templates);
            obj.AddComponent<SphereCollider>().Radius = 0.2f;
            // Without gravity a copy at rest stays at its spawn point during a step, which the
            // overlap query in the release test depends on.
            obj.AddComponent<PhysicsBody>().UseGravity = false;
            LifecycleProbe.On(obj, journal);
            template = obj.AddComponent<Shot>();
        });
        return (world, template, journal);
    }

    [Fact]
    public void Warmed_copies_serve_the_next_spawns_without_a_copy_and_come_in_as_fresh_ones_at_the_end_of_the_tree()
    {
        var (world, template, _) = Build();
        world.Pools.Warm(template.SceneObject, 2);
        // Read after Warm, so the two warmed copies are already in the count. Two spawns must
        // leave it unchanged and the third must add one.
        long made = world.Pools.CopiesMade;
        // A root made between the warming and the spawns. A copy that kept the tree place it had
        // when warmed would come before it.
        var before = new SceneObject(world, "made after the warming");

        var a = world.Pools.Spawn(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var b = world.Pools.Spawn(template, new Vector3(2f, 0f, 0f), Quaternion.Identity);
        world.Step(0.02f);

        Assert.Equal(made, world.Pools.CopiesMade);
        Assert.NotSame(a, b);
        // Never live before: nothing to reset, and the first lifecycle calls of a fresh copy.
        Assert.Equal(0, a.Resets);
        // Tick entries are filtered out, which leaves only the calls that mark the start of a
        // copy's life.
        Assert.Equal(new[] { "shot.Created", "shot.Activated", "shot.FirstFrame" },
            a.GetComponent<LifecycleProbe>()!.Journal.Where(j => !j.EndsWith("Tick")).ToArray());
        var roots = world.Hierarchy.Roots;
        Assert.True(IndexOf(roots, a.SceneObject) > IndexOf(roots, before), "a warmed copy joins the tree where a fresh one would");
        Assert.Null(world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity).Owner);
        Assert.Equal(made + 1, world.Pools.CopiesMade); // the third spawn found none waiting
    }

    static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject obj)
    {
        // IReadOnlyList has no IndexOf of its own; -1 stands for an object that is not in the
        // list.
        for (int i = 0; i < list.Count; i++) if (list[i] == obj) return i;
        return -1;
    }

    [Fact]
    public void A_released_copy_comes_back_for_the_next_spawn_as_a_fresh_copy_would_be()
    {
        var (world, template, _) = Build();
        var first = world.Pools.Spawn(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        first.Owner = "rifle";
        var body = first.GetComponent<PhysicsBody>()!;
        // Owner and velocity are set to values a new copy would not have, so anything that
        // survives the reuse shows in the checks below.
        body.Velocity = new Vector3(0f, 0f, 40f);
        world.Step(0.02f);
        // Saved as a number now, because first and again turn out to be one object and the
        // collider's order changes with the reuse.
        int firstOrder = first.GetComponent<SphereCollider>()!.CreationOrder;
        var other = new SceneObject(world, "later").AddComponent<SphereCollider>(); // created after the first shot
        world.Pools.Release(first.SceneObject);
        Assert.False(first.SceneObject.ActiveInHierarchy);
        var calls = first.GetComponent<LifecycleProbe>()!.Journal; // the copy's own list
        // Drops the entries of the first life and of the release. What follows belongs to the
        // second life, which has no Created entry because the copy was created only once.
        calls.Clear();

        var again = world.Pools.Spawn(template, new Vector3(5f, 0f, 0f), Quaternion.Identity);
        world.Step(0.02f);

        Assert.Same(first, again);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Null(again.Owner);
        Assert.Equal(1, again.Resets);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), again.Transform.Position);
        Assert.True(again.GetComponent<SphereCollider>()!.CreationOrder > other.CreationOrder, "ties break as for a copy made now");
        Assert.True(firstOrder < other.CreationOrder);
        Assert.Equal(new[] { "shot.Activated", "shot.FirstFrame" }, calls.Where(j => !j.EndsWith("Tick")).ToArray());
        // Room for two hits, so a collider registered twice would be counted as 2 instead of 1.
        var found = new Collider[2];
        Assert.Equal(1, world.GetSystem<PhysicsWorld>().OverlapSphereNonAlloc(new Vector3(5f, 0f, 0f), 0.1f, found));
    }

    [Fact]
    public void Each_template_keeps_its_own_copies_and_a_copy_is_kept_once_however_often_it_is_released()
    {
        var (world, template, _) = Build();
        var a = world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity);
        var b = world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);

        world.Pools.Release(a.SceneObject);
        // Releasing a copy that is already idle must not store it again, so IdleCount stays at 1.
        world.Pools.Release(a.SceneObject);
        Assert.Equal(1, world.Pools.IdleCount(template.SceneObject));
        Assert.Same(a, world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity));
        // The pool is empty again and b is still in use, so b must not be handed out.
        Assert.NotSame(b, world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Releasing_what_no_pool_made_destroys_it_and_destroyed_copies_are_never_handed_out()
    {
        var (world, template, _) = Build();
        // Spawned through the world and not through Pools: same template, but no pool to go back
        // to.
        var plain = world.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Pools.Release(plain.SceneObject);
        world.Step(0.02f);
        Assert.True(plain.SceneObject.IsDestroyed);

        var pooled = world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity);
        world.Pools.Release(pooled.SceneObject);
        SceneObject.Destroy(pooled.SceneObject); // a scene reload takes everything
        world.Step(0.02f);

        var next = world.Pools.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(pooled, next);
        Assert.False(next.IsDestroyed);
    }
}
