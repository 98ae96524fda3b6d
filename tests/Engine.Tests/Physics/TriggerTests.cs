/*
 * Builds small physics worlds and checks which enter, stay and exit calls overlapping volumes
 * raise on each other. A scene is made through Make, a TriggerLog on an object collects its calls
 * as strings such as "enter ball", and the world is stepped before the log is read. Where only
 * later calls count, the logs are cleared between a change and the next run. The busy-field test
 * swaps hand-written expectations for a brute-force search that restates the pairing rule from the
 * colliders' own state.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.PhysicsTests;

public class TriggerTests
{
    [Fact]
    public void A_body_crossing_a_zone_raises_enter_then_stay_every_tick_then_exit_on_both_sides()
    {
        var world = new World(1);
        var zone = Make.Box(world, "zone", Vector3.Zero, Vector3.One, trigger: true);
        // Starts 1.25 short of first contact and travels 5 units in the run, so both the entry
        // near 0.25 s and the exit near 0.55 s fall inside it.
        var ball = Make.Projectile(world, "ball", new Vector3(-2, 0, 0), 0.25f, new Vector3(5, 0, 0), trigger: false);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        var ballLog = ball.SceneObject.AddComponent<TriggerLog>();

        Make.Run(world, 1f);

        // Overlapping while the centre is within 0.75 of the zone's: 1.5 units at 5 per second, 15 ticks.
        Assert.Equal("enter ball", zoneLog.Calls[0]);
        Assert.Equal("stay ball", zoneLog.Calls[1]);
        Assert.Equal("exit ball", zoneLog.Calls[^1]);
        Assert.InRange(zoneLog.Count("stay ball"), 14, 16);
        // All calls but two are stays, which together with the first and last entries rules out a
        // second enter or exit.
        Assert.Equal(zoneLog.Calls.Count - 2, zoneLog.Count("stay ball"));
        Assert.Equal(zoneLog.Calls.Select(c => c.Replace("ball", "zone")), ballLog.Calls);
    }

    public enum Leaving { Destroyed, ColliderDisabled, ObjectDeactivated }

    /// <summary>
    /// The visitor's log sits on the visitor's own object, so destroying or deactivating that
    /// object silences it, while disabling only the collider leaves the log able to hear the exit.
    /// </summary>
    [Theory]
    [InlineData(Leaving.Destroyed, false)]
    [InlineData(Leaving.ColliderDisabled, true)]
    [InlineData(Leaving.ObjectDeactivated, false)]
    public void A_partner_that_leaves_the_world_raises_one_exit_and_nothing_after(Leaving how, bool partnerHearsIt)
    {
        var world = new World(1);
        var zone = Make.Box(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var visitor = Make.Sphere(world, "visitor", Vector3.Zero, 0.5f);
        visitor.SceneObject.AddComponent<MovingVolume>();
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        var visitorLog = visitor.SceneObject.AddComponent<TriggerLog>();
        Make.Run(world, 0.1f);
        Assert.Equal("enter visitor", zoneLog.Calls[0]);

        switch (how)
        {
            case Leaving.Destroyed: SceneObject.Destroy(visitor.SceneObject); break;
            case Leaving.ColliderDisabled: visitor.Enabled = false; break;
            default: visitor.SceneObject.SetActive(false); break;
        }
        // Cleared after the departure and before the next step: the exit has to come from the
        // later run, as one raised during the switch would be wiped here and fail the test.
        zoneLog.Calls.Clear();
        visitorLog.Calls.Clear();
        Make.Run(world, 0.2f);

        Assert.Equal(new[] { "exit visitor" }, zoneLog.Calls);
        Assert.Equal(partnerHearsIt ? new[] { "exit zone" } : Array.Empty<string>(), visitorLog.Calls);
    }

    [Fact]
    public void A_disabled_zone_exits_its_visitors_and_enters_them_again_when_enabled()
    {
        var world = new World(1);
        var zone = Make.Box(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var visitor = Make.Sphere(world, "visitor", Vector3.Zero, 0.5f);
        visitor.SceneObject.AddComponent<MovingVolume>();
        var visitorLog = visitor.SceneObject.AddComponent<TriggerLog>();
        Make.Run(world, 0.1f);

        zone.Enabled = false;
        Make.Run(world, 0.1f);
        Assert.Equal("exit zone", visitorLog.Calls[^1]);
        visitorLog.Calls.Clear();

        zone.Enabled = true;
        Make.Run(world, 0.05f);
        Assert.Equal("enter zone", visitorLog.Calls[0]);
    }

    [Fact]
    public void Volumes_that_never_move_raise_nothing_until_one_is_marked_as_moving()
    {
        var world = new World(1);
        var zone = Make.Box(world, "zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var rock = Make.Sphere(world, "rock", Vector3.Zero, 0.5f);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        Make.Run(world, 0.2f);
        Assert.Empty(zoneLog.Calls);

        // The mark alone starts the pair; the rock already shared the zone's centre and is not
        // moved.
        rock.SceneObject.AddComponent<MovingVolume>();
        Make.Run(world, 0.05f);

        Assert.Equal("enter rock", zoneLog.Calls[0]);
    }

    [Fact]
    public void Two_solid_volumes_are_no_trigger_pair()
    {
        var world = new World(1);
        var wall = Make.Box(world, "wall", Vector3.Zero, new Vector3(4, 4, 4));
        var walker = Make.Sphere(world, "walker", Vector3.Zero, 0.5f);
        // Marked as moving so that the lack of a trigger is the reason left for the pair to be
        // skipped.
        walker.SceneObject.AddComponent<MovingVolume>();
        var log = wall.SceneObject.AddComponent<TriggerLog>();

        Make.Run(world, 0.2f);

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_body_child_trigger_reports_to_the_body_object_and_never_pairs_with_its_own_body()
    {
        var world = new World(1);
        var ball = Make.Projectile(world, "ball", new Vector3(-5, 0, 0), 0.5f, new Vector3(6, 0, 0), trigger: false);
        ball.GetComponent<SphereCollider>()!.Center = new Vector3(0, 3, 0); // the body's own solid passes over the post
        var rootLog = ball.SceneObject.AddComponent<TriggerLog>();
        var sensor = new SceneObject(world, "sensor", ball.SceneObject);
        var sensorSphere = sensor.AddComponent<SphereCollider>();
        sensorSphere.Radius = 3f; // overlaps the body's own sphere all along
        sensorSphere.IsTrigger = true;
        // The post reaches y 1.5 and the lifted solid starts at 2.5, so only the sensor can touch
        // it: from x -3.25 to 3.25, or roughly 0.29 s to 1.38 s into the 1.6 s run.
        Make.Box(world, "post", Vector3.Zero, new Vector3(0.5f, 3, 0.5f));

        Make.Run(world, 1.6f);

        Assert.Equal(new[] { "enter post", "exit post" }, rootLog.Calls.Where(c => !c.StartsWith("stay")));
        // The sensor and the body's solid overlap throughout (centres 3 apart, radii 3 and 0.5),
        // so a pairing within one body would show up here.
        Assert.DoesNotContain(rootLog.Calls, c => c.EndsWith("ball") || c.EndsWith("sensor"));
    }

    [Fact]
    public void A_character_mover_walking_into_a_zone_enters_it()
    {
        var world = new World(1);
        var zone = Make.Box(world, "zone", new Vector3(3, 1, 0), new Vector3(1, 2, 1), trigger: true);
        // The test adds neither a collider nor a MovingVolume; the mover has to count as a moving
        // volume by itself.
        var walker = new SceneObject(world, "walker");
        walker.Transform.Position = new Vector3(0, 1, 0);
        var mover = walker.AddComponent<CharacterMover>();
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();

        // 60 moves of 0.05 carry the walker from x 0 to the zone's centre at 3, past its near face
        // at 2.5, with a step after each move.
        for (int i = 0; i < 60; i++)
        {
            mover.Move(new Vector3(0.05f, 0, 0));
            world.Step(1f / 60f);
        }

        Assert.Equal("enter walker", zoneLog.Calls[0]);
    }

    [Fact]
    public void A_volume_walked_by_a_navigation_agent_enters_a_static_zone()
    {
        var world = new World(1);
        world.GetSystem<Engine.Navigation.NavigationSystem>().Bake(new Engine.Navigation.NavBakeSettings
        {
            Bounds = new Engine.Navigation.NavBounds(Vector3.Zero, new Vector3(10, 1, 10)),
        });
        var zone = Make.Box(world, "mud", new Vector3(0, 0, 4), new Vector3(6, 2, 2), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<TriggerLog>();
        var walker = Make.Sphere(world, "walker", new Vector3(0, 0, -4), 0.4f);
        var agent = walker.SceneObject.AddComponent<Engine.Navigation.NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.SetDestination(new Vector3(0, 0, 8));

        // The far side is cleared at z 5.4 (face at 5 plus radius 0.4), 9.4 units from the start;
        // at 4 per second plus a short acceleration that takes about 2.5 s.
        Make.Run(world, 4f);

        Assert.Equal("enter walker", zoneLog.Calls[0]);
        Assert.Contains("exit walker", zoneLog.Calls);
    }

    /// <summary>
    /// With 8 zones the field starts with 22 triggers (8 zones, 6 walkers, 8 shots) against 60
    /// walkers and 12 shots that move; 120 zones reverse that balance.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 8)]
    [InlineData(3, 120)] // more triggers than moving volumes: the search starts from the moving ones
    public void In_a_busy_field_the_pairs_raising_stay_are_exactly_those_found_by_testing_every_two_volumes(int seed, int zones)
    {
        var world = new World(seed);
        world.Time.FixedDeltaTime = 0.02f; // one physics tick per step
        var rng = new Random(seed);
        Vector3 Anywhere() => new(rng.NextSingle() * 30f, 0f, rng.NextSingle() * 30f);
        // Order matters, as later steps pick by index: 0 to 59 are walkers, zones start at 60,
        // then come crates and shots.
        var all = new List<Collider>();
        var walkers = new List<Transform>();
        for (int i = 0; i < 60; i++)
        {
            var walker = Make.Capsule(world, $"walker {i}", Anywhere(), 0.4f, 1.8f, trigger: i % 10 == 0);
            walker.SceneObject.AddComponent<MovingVolume>();
            walkers.Add(walker.Transform);
            all.Add(walker);
        }
        for (int i = 0; i < zones; i++) all.Add(Make.Box(world, $"zone {i}", Anywhere(), new Vector3(1f + rng.NextSingle() * 6f, 2f, 1f + rng.NextSingle() * 6f), trigger: true));
        for (int i = 0; i < 6; i++) all.Add(Make.Box(world, $"crate {i}", Anywhere(), Vector3.One));
        for (int i = 0; i < 12; i++)
        {
            var direction = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f));
            // At 40 per second a shot covers 0.8 per tick, eight times its radius, so it can pass
            // through a volume between two ticks; for the continuous ones a swept test has to find
            // that.
            var shot = Make.Projectile(world, $"shot {i}", Anywhere(), 0.1f, direction * 40f, trigger: i % 3 != 0, continuous: i % 2 == 0);
            all.Add(shot.SceneObject.GetComponent<Collider>()!);
        }
        var logs = all.Select(c => c.SceneObject.AddComponent<TriggerLog>()).ToList();

        for (int frame = 0; frame < 40; frame++)
        {
            foreach (var w in walkers) w.Position += new Vector3(rng.NextSingle() - 0.5f, 0f, rng.NextSingle() - 0.5f);
            // Volumes turning into triggers and back, and zones leaving and coming back, mid-walk.
            if (frame % 10 == 5) all[frame % 60].IsTrigger = !all[frame % 60].IsTrigger;
            if (frame == 12) all[60].SceneObject.SetActive(false);
            if (frame == 24) all[60].SceneObject.SetActive(true);
            if (frame == 30) all[61].IsTrigger = false;
            foreach (var log in logs) log.Calls.Clear();
            world.Step(0.02f);

            // Both sides may report the same pair; the ordered name folds the two calls into one
            // entry.
            var seen = new SortedSet<string>();
            foreach (var log in logs)
                foreach (var call in log.Calls.Where(c => c.StartsWith("stay ")))
                    seen.Add(PairName(log.Name, call["stay ".Length..]));
            Assert.Equal(PairsByTestingEveryTwo(all), seen);
        }
    }

    /// <summary>
    /// Ordinal order gives one name for both directions: "zone 1" with "crate 2" and the reverse
    /// both become "crate 2 + zone 1".
    /// </summary>
    static string PairName(string a, string b) => string.CompareOrdinal(a, b) < 0 ? $"{a} + {b}" : $"{b} + {a}";

    /// <summary>The trigger pair rule applied to every two live volumes, each moving side testing the way it moved.</summary>
    static SortedSet<string> PairsByTestingEveryTwo(List<Collider> all)
    {
        var pairs = new SortedSet<string>();
        foreach (var m in all)
        {
            // At least one side has to move; a pair of moving volumes is visited from both sides
            // and a hit from either is enough.
            if (m.movingRoot == null || !m.IsLive) continue;
            // Only a round shape on a continuous body is swept; anything else gets a zero motion,
            // which selects the plain overlap test below.
            var motion = m.body is { ContinuousDetection: true } body && m.shape.Kind == ShapeKind.Round ? body.lastMotion : Vector3.Zero;
            foreach (var o in all)
            {
                if (o == m || !o.IsLive || (!m.IsTrigger && !o.IsTrigger) || o.SceneObject == m.SceneObject) continue;
                if (o.movingRoot != null && o.movingRoot == m.movingRoot) continue;
                bool overlap = motion != Vector3.Zero ? ShapeDistance.SweptOverlap(o.shape, m.shape, motion) : ShapeDistance.Overlaps(m.shape, o.shape);
                if (overlap) pairs.Add(PairName(m.Name, o.Name));
            }
        }
        return pairs;
    }
}
