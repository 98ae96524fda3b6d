/*
 * Checks a spawner that drops pickups into an area: which template comes next, when it stops, and
 * which spots it may use. Tests about order and placement call Spawn directly and look at the
 * object, or at the null returned for a refused spawn. Tests about limits set the periods, enable
 * the spawner and let 120 frames pass, so that it works on its own timer. NewArea supplies the
 * world and a spawner that has had its first frame.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Physics;

namespace Game.Tests.Resources;

public class PersistentSpawnerTests
{
    static (World world, PersistentSpawner spawner) NewArea(int templates)
    {
        var world = new World(7);
        var list = new SceneObject[templates];
        for (int i = 0; i < templates; i++) list[i] = SpawnArea.PickupTemplate(world, $"item {i}", ResourcePickup.Type.Ammo);
        var spawner = SpawnArea.Spawner(world, "area", list);
        world.Step(1f / 60f);
        return (world, spawner);
    }

    [Fact]
    public void In_sequence_the_templates_take_turns_and_a_refused_spawn_still_moves_on()
    {
        var (_, spawner) = NewArea(3);
        spawner.spawnOrder = PersistentSpawner.SpawnOrder.Sequential;
        var names = new List<string>();
        for (int i = 0; i < 4; i++) names.Add(spawner.Spawn()!.Name);

        // Count 0 forbids spawning and -1 lifts the limit. After 0, 1, 2, 0 the next turn is item
        // 1; the refused call uses that turn up, so the following spawn is item 2.
        spawner.Count = 0;
        var refused = spawner.Spawn();
        spawner.Count = -1;
        names.Add(spawner.Spawn()!.Name);

        Assert.Null(refused);
        Assert.Equal(new[] { "item 0", "item 1", "item 2", "item 0", "item 2" }, names);
    }

    [Fact]
    public void In_random_order_every_template_turns_up()
    {
        var (_, spawner) = NewArea(3);
        var seen = new HashSet<string>();
        // If the draws are even, the chance that 40 of them miss one of three templates is below
        // one in a million.
        for (int i = 0; i < 40; i++) seen.Add(spawner.Spawn()!.Name);

        Assert.Equal(new[] { "item 0", "item 1", "item 2" }, seen.Order());
    }

    [Fact]
    public void A_limited_spawner_stops_at_its_count_and_locks_itself()
    {
        var (world, spawner) = NewArea(1);
        spawner.Count = 2;
        spawner.MINPeriod = 0.1f;
        spawner.MAXPeriod = 0.1f;
        spawner.Enabled = true;

        // Two seconds at a 0.1 s period leave room for about 20 spawns, so stopping at 2 is the
        // work of the limit and not of the clock.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        Assert.Equal(2, SpawnArea.LivePickups(world).Count);
        Assert.Equal(2, spawner.SpawnCount);
        Assert.True(spawner.Locked);
    }

    [Fact]
    public void A_spawner_that_is_not_persistent_locks_after_each_spawn()
    {
        var (world, spawner) = NewArea(1);
        spawner.Persistent = false;
        spawner.MINPeriod = 0.1f;
        spawner.MAXPeriod = 0.1f;
        spawner.Enabled = true;

        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        // The same two seconds as for the limited spawner, but here a single spawn is enough to
        // lock it.
        Assert.Single(SpawnArea.LivePickups(world));
        Assert.True(spawner.Locked);
    }

    [Fact]
    public void A_spawn_lands_inside_the_area_at_the_fixed_height_turned_only_about_the_vertical()
    {
        var (world, spawner) = NewArea(1);
        spawner.Transform.Position = new Vec3(100f, 2f, 50f);
        spawner.Transform.LocalScale = new Vec3(2f, 1f, 2f);

        for (int i = 0; i < 30; i++)
        {
            var item = spawner.Spawn()!.Transform;
            Assert.InRange(item.Position.X, 90f, 110f);
            Assert.InRange(item.Position.Z, 40f, 60f);
            Assert.Equal(9.5f, item.Position.Y, 3);
            // The dot product is the cosine of the tilt: a turn about the vertical leaves it at 1,
            // while any lean lowers it.
            Assert.Equal(1f, Vec3.Dot(item.Up, Vec3.UnitY), 3);
        }
    }

    /// <summary>
    /// Selects the component put on the blocking box; the box itself is the same in each case.
    /// </summary>
    public enum Blocker { PhysicsBody, MachineGun, Barricade, ResourcePickup }

    [Theory]
    [InlineData(Blocker.PhysicsBody)]
    [InlineData(Blocker.MachineGun)]
    [InlineData(Blocker.Barricade)]
    [InlineData(Blocker.ResourcePickup)]
    public void A_spot_below_a_body_gun_barricade_or_pickup_is_never_used(Blocker kind)
    {
        var (world, spawner) = NewArea(1);
        var blocker = new SceneObject(world, "blocker") { Transform = { Position = new Vec3(-3f, 10f, 0f) } };
        // Covers x from -6 to 0 and z from -10 to 10, the left half of the area, so that only
        // spots on the right remain.
        blocker.AddComponent<BoxCollider>().Size = new Vec3(6f, 2f, 20f);
        switch (kind)
        {
            case Blocker.PhysicsBody:
                var body = blocker.AddComponent<PhysicsBody>();
                // Kinematic, so the blocker does not fall away while the world steps.
                body.IsKinematic = true;
                break;
            case Blocker.MachineGun: blocker.AddComponent<MachineGun>(); break;
            case Blocker.Barricade: blocker.AddComponent<Barricade>(); break;
            default: blocker.AddComponent<ResourcePickup>(); break;
        }
        world.Step(1f / 60f);

        for (int i = 0; i < 30; i++)
            Assert.True(spawner.Spawn()!.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void Scenery_without_those_parts_does_not_block_a_spot()
    {
        var (world, spawner) = NewArea(1);
        var wall = new SceneObject(world, "wall") { Transform = { Position = new Vec3(-3f, 10f, 0f) } };
        // The same box in the same place as the blocker above, but with a collider alone. It shows
        // that the component, not the collider, rules a spot out.
        wall.AddComponent<BoxCollider>().Size = new Vec3(6f, 2f, 20f);
        world.Step(1f / 60f);

        var xs = Enumerable.Range(0, 30).Select(_ => spawner.Spawn()!.Transform.Position.X).ToList();

        Assert.Contains(xs, x => x < 0f);
    }

    [Fact]
    public void With_no_free_spot_the_spawn_is_skipped_without_counting_it()
    {
        var (world, spawner) = NewArea(1);
        spawner.Count = 3;
        var cover = new SceneObject(world, "cover") { Transform = { Position = new Vec3(0f, 10f, 0f) } };
        cover.AddComponent<BoxCollider>().Size = new Vec3(20f, 2f, 20f);
        cover.AddComponent<PhysicsBody>().IsKinematic = true;
        world.Step(1f / 60f);

        var spawned = spawner.Spawn();

        Assert.Null(spawned);
        // A skipped spawn costs nothing: the three allowed spawns are still to come and the
        // spawner stays unlocked.
        Assert.Equal(0, spawner.SpawnCount);
        Assert.False(spawner.Locked);
    }

    [Theory]
    [InlineData(-5, -1)]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    public void Any_negative_count_is_kept_as_no_limit(int written, int stored)
    {
        var (_, spawner) = NewArea(1);

        // Values below zero collapse to -1, so "no limit" has a single stored form; 0 stays 0 and
        // means that none are allowed.
        spawner.Count = written;

        Assert.Equal(stored, spawner.Count);
    }

    [Fact]
    public void Periods_are_never_negative()
    {
        var (_, spawner) = NewArea(1);

        // Both setters are given a negative value, and each has to clamp to zero by itself.
        spawner.MINPeriod = -0.5f;
        spawner.MAXPeriod = -2f;

        Assert.Equal(0f, spawner.MINPeriod);
        Assert.Equal(0f, spawner.MAXPeriod);
    }
}
