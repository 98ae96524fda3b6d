/*
 * Checks that HeadlessHost.Run steps a World by a fixed frame time until a frame count, a stretch
 * of seconds or a quit request ends it, and that it returns the number of frames run. Fixture puts
 * a FrameRecorder into a fresh World, and its Tick logs each frame's unscaled delta. The host's
 * count can so be compared with the world's own and with what a component saw.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    sealed class FrameRecorder : Component
    {
        public readonly List<float> Deltas = new();
        /// <summary>
        /// A list count is never -1, so no quit is requested unless a test sets this.
        /// </summary>
        public int QuitAtFrame = -1;

        protected internal override void Tick()
        {
            Deltas.Add(World.Time.UnscaledDeltaTime);
            // Compared after the Add, so 3 asks to quit within the third tick, and that frame
            // still counts.
            if (Deltas.Count == QuitAtFrame) World.GetSystem<AppLifetime>().RequestQuit();
        }
    }

    static (World, FrameRecorder) Fixture()
    {
        var world = new World(7);
        var recorder = new SceneObject(world, "recorder").AddComponent<FrameRecorder>();
        return (world, recorder);
    }

    /// <summary>
    /// Columns are the failure text, frame limit, seconds limit, frame time and expected frames;
    /// null sets no limit. For example, 0.11 s at 60 frames a second is 6.6 frames, hence 7.
    /// </summary>
    public static TheoryData<string, int?, double?, float, int> Limits => new()
    {
        { "a frame count runs exactly that many frames", 5, null, 1f / 60f, 5 },
        { "one second at 60 frames a second is 60 frames", null, 1.0, 1f / 60f, 60 },
        { "half a second at 30 frames a second is 15 frames", null, 0.5, 1f / 30f, 15 },
        { "a stretch that is not a whole number of frames rounds up", null, 0.11, 1f / 60f, 7 },
        { "with both limits the frame count can come first", 10, 1.0, 1f / 60f, 10 },
        { "with both limits the seconds can come first", 100, 0.1, 1f / 60f, 6 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Runs_until_its_limits_are_reached(string because, int? frames, double? seconds, float frameTime, int expected)
    {
        var (world, recorder) = Fixture();

        long run = new HeadlessHost(world, frameTime).Run(new RunLimits(frames, seconds));

        Assert.True(expected == run, because);
        Assert.Equal(expected, world.Time.FrameCount);
        Assert.Equal(expected, recorder.Deltas.Count);
    }

    [Fact]
    public void Every_frame_steps_the_same_fixed_frame_time()
    {
        var (world, recorder) = Fixture();

        new HeadlessHost(world, 0.025f).Run(new RunLimits(Frames: 40));

        Assert.All(recorder.Deltas, d => Assert.Equal(0.025f, d));
        // 40 frames of 0.025 s make 1 second.
        Assert.Equal(1.0, world.Time.UnscaledTimeAsDouble, 5);
    }

    [Fact]
    public void A_quit_requested_during_a_frame_ends_the_run_after_that_frame()
    {
        var (world, recorder) = Fixture();
        recorder.QuitAtFrame = 3;

        long run = new HeadlessHost(world).Run(RunLimits.Unlimited);

        Assert.Equal(3L, run);
        Assert.Equal(3, recorder.Deltas.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Refuses_a_frame_time_that_is_not_a_positive_number(float frameTime)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeadlessHost(new World(), frameTime));
    }
}
