/*
 * Hands a TouchPhaseTracker the fingers down in each frame and checks the phases it derives by
 * comparing them, id by id, with the frame before. World and tracker must live across the calls.
 */
using System.Numerics;
using Engine;
using Engine.RaylibBackend;

namespace Game.Tests.Hosting;

public class TouchPhaseTrackerTests
{
    static List<Touch> Frame(World world, TouchPhaseTracker tracker, params (int id, float x, float y)[] fingers)
    {
        world.Step(1f / 60f); // clears the last frame's touches
        // Begin and End bracket the frame's fingers. End runs even with no fingers, which is how a
        // lifted one is noticed.
        tracker.Begin();
        foreach (var (id, x, y) in fingers) tracker.Add(id, new Vector2(x, y));
        tracker.End(world.Input);
        return world.Input.Touches.ToList();
    }

    [Fact]
    public void Fingers_begin_move_stay_and_end_by_their_ids()
    {
        var world = new World(1);
        var tracker = new TouchPhaseTracker();

        var began = Frame(world, tracker, (7, 10, 10));
        var moved = Frame(world, tracker, (7, 14, 10), (9, 50, 50));
        // Finger 9 is missing from this list, so it is reported once more as ended, while 7 has
        // not moved since (14, 10).
        var stayed = Frame(world, tracker, (7, 14, 10));
        var ended = Frame(world, tracker);

        Assert.Equal(TouchPhase.Began, Assert.Single(began).Phase);
        Assert.Equal(new[] { TouchPhase.Moved, TouchPhase.Began }, moved.Select(t => t.Phase));
        Assert.Equal(new Vector2(4, 0), moved[0].DeltaPosition);
        Assert.Equal(new[] { (7, TouchPhase.Stationary), (9, TouchPhase.Ended) }, stayed.Select(t => (t.FingerId, t.Phase)));
        Assert.Equal((7, TouchPhase.Ended), ended.Select(t => (t.FingerId, t.Phase)).Single());
    }
}
