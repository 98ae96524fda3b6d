/*
 * Checks the two delay routines in Utilities, one counted in frames and one in game time, by
 * stepping a World at 60 frames a second. The frame test starts its routine inside Starter's Tick,
 * so that the start frame is known exactly. The time tests use Starter only as a host and leave
 * Routine null, so its Tick starts nothing.
 */
using System.Collections;
using Engine;

namespace Game.Tests.Core;

public class UtilitiesTests
{
    /// <summary>Starts a routine from its own tick on a chosen frame.</summary>
    sealed class Starter : Component
    {
        public int StartFrame;
        public Func<IEnumerator>? Routine;
        protected override void Tick()
        {
            if (World.Time.FrameCount == StartFrame && Routine != null) StartRoutine(Routine());
        }
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Waiting_for_frames_runs_the_action_that_many_frames_after_the_start(int frames, int framesLater)
    {
        var world = new World(1);
        var starter = new SceneObject(world, "starter").AddComponent<Starter>();
        // No frame has this number, so an action that never runs fails the final check.
        int ranInFrame = -1;
        starter.StartFrame = 3;
        starter.Routine = () => Utilities.WaitForFramesAndDoStuff(frames, () => ranInFrame = world.Time.FrameCount);

        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        // Started in frame 3, a wait of 2 ends in frame 5, while 0 and -3 both run the action in
        // frame 3 itself.
        Assert.Equal(3 + framesLater, ranInFrame);
    }

    [Fact]
    public void Waiting_runs_the_action_once_the_game_time_has_passed()
    {
        var world = new World(1);
        var host = new SceneObject(world, "host").AddComponent<Starter>();
        int runs = 0;

        host.StartRoutine(Utilities.WaitAndDoStuff(0.5f, () => runs++));
        // 29 steps make about 0.483 s, just short of 0.5 s; the next 30 go well past it.
        for (int i = 0; i < 29; i++) world.Step(1f / 60f);
        Assert.Equal(0, runs);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void Waiting_on_an_object_deactivated_before_the_time_is_up_never_runs_the_action()
    {
        var world = new World(1);
        var host = new SceneObject(world, "host").AddComponent<Starter>();
        bool ran = false;

        host.StartRoutine(Utilities.WaitAndDoStuff(0.2f, () => ran = true));
        world.Step(1f / 60f);
        host.SceneObject.SetActive(false);
        // 30 steps are 0.5 s, longer than the whole 0.2 s wait, both while inactive and again
        // after reactivation.
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);
        host.SceneObject.SetActive(true);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        Assert.False(ran);
    }
}
