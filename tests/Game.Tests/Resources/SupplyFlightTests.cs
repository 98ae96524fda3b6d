/*
 * Plays supply flights in a stepped battle world and checks when the aircraft takes off and what
 * it leaves behind. Both tests build the flight into the fixture's world, step once, call Init,
 * then sample the aircraft's active flag after each frame, counting 60 frames as a second. One
 * counts take-offs; the other records the path, the nose direction and the moment each column item
 * turns active, and judges them once the minute is over.
 */
using Engine;
using Engine.Physics;
using Game.Scenes;
using Game.Tests.Combat;
using Vec3 = System.Numerics.Vector3;

namespace Game.Tests.Resources;

public class SupplyFlightTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void The_aircraft_crosses_once_a_level_and_twice_once_three_levels_are_won(int levelsWon, int flights)
    {
        using var battle = new BattleFixture(level: levelsWon);
        var flight = SupplyFlightBuilder.Build(battle.World);
        battle.Step();
        var takeOffs = new List<float>();
        bool wasFlying = false;
        flight.Init();
        for (int frame = 0; frame < 110 * 60; frame++)
        {
            battle.Step();
            bool flying = flight.fly!.ActiveSelf;
            // Only the change from inactive to active counts, so a flight lasting many frames is
            // recorded once, at its first visible frame.
            if (flying && !wasFlying) takeOffs.Add(frame / 60f);
            wasFlying = flying;
        }

        Assert.Equal(flights, takeOffs.Count);
        Assert.Equal(flights, flight.amountFly);
        Assert.InRange(takeOffs[0], flight.minRange, flight.maxRange);
        // The second take-off waits at least ten seconds and the shortest random delay after the
        // first; 0.05 s forgives three frames of rounding.
        if (flights == 2) Assert.True(takeOffs[1] - takeOffs[0] >= 10f + flight.minRange - 0.05f);
        Assert.False(flight.fly!.ActiveSelf);
    }

    [Fact]
    public void A_flight_lets_a_handful_of_each_column_fall_to_the_ground_behind_the_aircraft_nose_first()
    {
        using var battle = new BattleFixture(level: 1);
        var flight = SupplyFlightBuilder.Build(battle.World);
        var columns = new[] { flight.column_01, flight.column_02, flight.column_03, flight.column_04 };
        // Copies are needed because the flight takes dropped items out of its own lists, and the
        // full columns are compared with what is left there.
        var before = columns.Select(c => c.ToList()).ToArray();
        // One item already let go by hand (held in the air): a drop that picks it spends its try and leaves it be.
        var held = flight.column_02[0];
        held.GetComponent<PhysicsBody>()!.IsKinematic = true;
        held.SetActive(true);
        var heldPose = (held.Transform.Position, held.Transform.Rotation);
        battle.Step();

        var fallen = new Dictionary<SceneObject, float>();
        var path = new List<Vec3>();
        var noses = new List<Vec3>();
        flight.Init();
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            battle.Step();
            if (flight.fly!.ActiveSelf)
            {
                path.Add(flight.fly.Transform.Position);
                noses.Add(flight.fly.Transform.Find("Model")!.Forward);
            }
            foreach (var item in before.SelectMany(c => c))
                if (item != held && item.ActiveSelf && !fallen.ContainsKey(item)) fallen[item] = frame / 60f;
        }

        for (int c = 0; c < 4; c++)
        {
            int dropped = before[c].Count(fallen.ContainsKey);
            // A column of five may lose one to three items. Math.Max keeps the range valid for a
            // column of one or two, where the count less two would fall below one.
            Assert.InRange(dropped, 1, Math.Max(1, before[c].Count - 2));
            Assert.Equal(before[c].Where(i => !fallen.ContainsKey(i)), columns[c]);
        }
        Assert.Contains(held, flight.column_02);
        Assert.Equal(heldPose, (held.Transform.Position, held.Transform.Rotation));

        // Column after column, a second apart, in the direction the aircraft flew.
        var firstFall = before.Select(c => c.Where(fallen.ContainsKey).Min(i => fallen[i])).ToArray();
        // Flying towards +X the first column falls first; flying the other way the times are
        // reversed, so both directions must give rising times.
        bool eastward = path[^1].X > path[0].X;
        var order = eastward ? firstFall : firstFall.Reverse().ToArray();
        for (int k = 1; k < 4; k++) Assert.Equal(1f, order[k] - order[k - 1], 1);
        var heading = Vec3.Normalize(path[^1] - path[0]);
        Assert.All(noses, n => Assert.True(Vec3.Dot(n, heading) > 0.99f, $"the nose points along the flight, not {n}"));

        // Everything let go has landed and can be walked into.
        Assert.All(fallen.Keys, item =>
        {
            Assert.InRange(item.Transform.Position.Y, -0.05f, 0.3f);
            Assert.True(item.GetComponent<BoxCollider>()!.IsTrigger);
        });
    }
}
