/*
 * Checks the manager that places the starting pickups and re-arms a spawner once its pickup has
 * been taken. NewTrench wires two spawners, two base places and the manager together and runs one
 * frame; the test then calls Manager.Init, lets time pass and may take a pickup. Spawns are logged
 * in Spawned through the spawners' event, and From reads that log to see what still lies out. The
 * last test builds its own small world to check the manager's area.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;

namespace Game.Tests.Resources;

public class ResourceManagerTests
{
    sealed class Trench
    {
        public World World = null!;
        public ResourceManager Manager = null!;
        public PersistentSpawner Ammo = null!, Wire = null!;
        public Transform[] Bases = null!;
        /// <summary>
        /// Keeps pickups that were taken as well, so its count is the total spawned so far, while
        /// From leaves out the destroyed ones.
        /// </summary>
        public readonly List<(string spawner, ResourcePickup pickup)> Spawned = new();

        public List<ResourcePickup> From(PersistentSpawner spawner) =>
            Spawned.Where(s => s.spawner == spawner.Name && !s.pickup.IsDestroyed).Select(s => s.pickup).ToList();

        public void Run(float seconds)
        {
            // Rounded so that a product landing just under a whole number does not lose a frame;
            // 0.4 s is 24 frames.
            for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++) World.Step(1f / 60f);
        }
    }

    /// <summary>An ammunition spawner and a wire spawner, each with one pickup out at a time and a 0.5 s cooldown.</summary>
    static Trench NewTrench(int ammoCount = 1)
    {
        var world = new World(3);
        GameEvents.Init();
        var trench = new Trench { World = world };
        trench.Ammo = SpawnArea.Spawner(world, "ammo area", SpawnArea.PickupTemplate(world, "ammo", ResourcePickup.Type.Ammo));
        trench.Wire = SpawnArea.Spawner(world, "wire area", SpawnArea.PickupTemplate(world, "wire", ResourcePickup.Type.Materials));
        foreach (var spawner in new[] { trench.Ammo, trench.Wire })
        {
            // With a limit of one, a spawner locks as soon as its pickup is out; ammoCount lets a
            // test forbid ammunition altogether.
            spawner.Count = spawner == trench.Ammo ? ammoCount : 1;
            spawner.MINPeriod = 0.5f;
            spawner.MAXPeriod = 0.5f;
            var name = spawner.Name;
            // Attached before Manager.Init is called, so the starting pickups are logged too.
            spawner.OnObjectSpawn += (obj, _) => trench.Spawned.Add((name, obj.GetComponent<ResourcePickup>()!));
        }
        trench.Bases = new[] { new Vec3(-4f, 0f, 2f), new Vec3(4f, 0f, 2f) }
            .Select((p, i) => new SceneObject(world, $"base {i}") { Transform = { Position = p } }.Transform).ToArray();
        trench.Manager = new SceneObject(world, "resources").AddComponent<ResourceManager>();
        trench.Manager.spawners.AddRange(new[] { trench.Ammo, trench.Wire });
        // The lists pair up by index: the first base belongs to the ammunition spawner, the second
        // to the wire spawner.
        trench.Manager.baseSpawnLocations.AddRange(trench.Bases);
        world.Step(1f / 60f);
        return trench;
    }

    [Fact]
    public void The_two_starting_pickups_lie_exactly_on_the_base_places_and_count_for_their_spawners()
    {
        var trench = NewTrench();

        trench.Manager.Init();
        // Four cooldowns long, so a starting pickup that did not count for its spawner would be
        // joined by a second one and fail Assert.Single.
        trench.Run(2f);

        Assert.Equal(trench.Bases[0].Position, Assert.Single(trench.From(trench.Ammo)).Transform.Position);
        Assert.Equal(trench.Bases[1].Position, Assert.Single(trench.From(trench.Wire)).Transform.Position);
        Assert.Equal(1, trench.Ammo.SpawnCount);
        Assert.True(trench.Ammo.Locked);
    }

    [Fact]
    public void Taking_a_pickup_rearms_only_its_own_spawner_which_refills_one_cooldown_later()
    {
        var trench = NewTrench();
        trench.Manager.Init();
        trench.Run(1f);

        trench.From(trench.Ammo)[0].PickUp();
        trench.Run(0.4f);
        int beforeCooldown = trench.From(trench.Ammo).Count;
        // Checked at 0.4 s and again at 0.6 s, on either side of the 0.5 s cooldown.
        trench.Run(0.2f);

        Assert.Equal(0, beforeCooldown);
        Assert.Single(trench.From(trench.Ammo));
        Assert.Single(trench.From(trench.Wire));
        // Two starting pickups and one refill; a wire spawner re-armed by mistake would have the
        // time to add a fourth.
        Assert.Equal(3, trench.Spawned.Count);
    }

    [Fact]
    public void A_pickup_no_spawner_made_leaves_the_spawners_alone()
    {
        var trench = NewTrench();
        trench.Manager.Init();
        trench.Run(1f);
        var dropped = new SceneObject(trench.World, "supply drop").AddComponent<ResourcePickup>();

        dropped.PickUp();
        // Twice the cooldown, long enough for a wrongly re-armed spawner to show itself by a third
        // spawn.
        trench.Run(1f);

        Assert.True(trench.Ammo.Locked);
        Assert.True(trench.Wire.Locked);
        Assert.Equal(2, trench.Spawned.Count);
    }

    [Fact]
    public void A_spawner_allowed_none_gives_no_starting_pickup_and_stays_locked()
    {
        var trench = NewTrench(ammoCount: 0);

        trench.Manager.Init();
        trench.Run(2f);

        Assert.Empty(trench.From(trench.Ammo));
        Assert.Single(trench.From(trench.Wire));
        // Locked although it made nothing, so a limit of zero has to lock the spawner without a
        // spawn to trigger it.
        Assert.True(trench.Ammo.Locked);
    }

    [Theory]
    [InlineData(ResourcePickup.Type.Materials, false, 1)]
    [InlineData(ResourcePickup.Type.Materials, true, 1)]
    [InlineData(ResourcePickup.Type.Ammo, true, 0)]
    public void The_first_wire_ever_taken_marks_the_install_whatever_its_origin(ResourcePickup.Type type, bool fromSpawner, int stored)
    {
        var trench = NewTrench();
        trench.Manager.Init();
        // The starting pickups must be out by now, because the spawner cases take the first one
        // from the list.
        trench.Run(0.1f);
        var pickup = fromSpawner
            ? trench.From(type == ResourcePickup.Type.Ammo ? trench.Ammo : trench.Wire)[0]
            : new SceneObject(trench.World, "supply drop").AddComponent<ResourcePickup>();
        // Gives the loose pickup its type; one from a spawner already has the type its template
        // was made with.
        pickup.resourceType = type;

        pickup.PickUp();

        Assert.Equal(stored, trench.World.Settings.GetInt("OBMat"));
    }

    [Theory]
    [InlineData(Iteractions.FirstIteraction, 1f, -10f)]
    [InlineData(Iteractions.SecondIteraction, 2f, -5f)]
    [InlineData(Iteractions.ThirdIteraction, 3f, 7f)]
    public void The_managers_area_takes_the_size_and_line_of_the_battlefields_stage(Iteractions stage, float size, float z)
    {
        var world = new World(1);
        new SceneObject(world, "game").AddComponent<GameManager>().iteraction = stage;
        var area = new SceneObject(world, "resources") { Transform = { Position = new Vec3(4f, 0f, 7f) } };
        var box = area.AddComponent<Engine.Physics.BoxCollider>();
        var manager = area.AddComponent<ResourceManager>();
        // One size per stage, in stage order: the second stage reads index 1 and gets 2 on each
        // axis.
        manager.sizeAccordingToIteration = new[] { new Vec3(1f), new Vec3(2f), new Vec3(3f) };

        world.Step(1f / 60f);

        Assert.Equal(new Vec3(size), box.Size);
        // Only z depends on the stage. The third case expects 7, where the area already starts, so
        // only the first two show a move.
        Assert.Equal(new Vec3(4f, 0f, z), area.Transform.Position);
    }
}
