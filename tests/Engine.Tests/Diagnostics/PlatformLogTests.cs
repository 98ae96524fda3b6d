/*
 * Checks where PlatformLog sends its lines when the log file, standard error or both fail, and
 * which levels reach standard error in normal use. Failures come from a stream and a writer that
 * throw on writing, and a StringWriter stands in for standard error where its text is inspected. A
 * failing output must never throw into the caller: the world keeps stepping and subscribers of
 * MessageLogged still get their entries.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class PlatformLogTests
{
    /// <summary>A stream that fails every write, as a file on a full disk does.</summary>
    sealed class FullDiskStream : MemoryStream
    {
        /// <summary>
        /// Both overloads throw, so the failure happens whichever of them the file's writer uses.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }

    /// <summary>A writer that fails like a closed standard error.</summary>
    sealed class BrokenWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("Broken pipe");
    }

    /// <summary>Logs a line every frame and throws every other frame, so the engine logs its exception too.</summary>
    sealed class Chatter : Component
    {
        public int Ticks;
        protected internal override void Tick()
        {
            // Counted before anything can throw, so Ticks equals the number of frames. Over six
            // frames, ticks 2, 4 and 6 throw, hence the three exception lines expected.
            Ticks++;
            Log.Info($"tick {Ticks}");
            if (Ticks % 2 == 0) throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// The last argument supplies the stream, so every write to this file ends in FullDiskStream.
    /// </summary>
    static RotatingFile FailingFile() =>
        new(Path.Combine(Path.GetTempPath(), "never-written.log"), 1024, 1, _ => new FullDiskStream());

    [Fact]
    public void A_log_file_that_fails_falls_back_to_standard_error_with_one_line_and_the_world_steps_on()
    {
        var stderr = new StringWriter();
        // At level Warning an info line would not normally reach standard error, so finding "tick
        // 6" there proves the fallback.
        var log = new PlatformLog(writeToStderr: true, stderr) { StderrLevel = LogLevel.Warning };
        log.OpenFile(FailingFile());
        var world = new World(log: log);
        var chatter = new SceneObject(world, "Chatter").AddComponent<Chatter>();

        for (int i = 0; i < 6; i++) world.Step(1f / 60f);

        Assert.Equal(6, chatter.Ticks);
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("cannot be written"));
        // Every later line, info included, has standard error as its only copy.
        Assert.Contains(lines, l => l.EndsWith("info: tick 6"));
        Assert.Equal(3, lines.Count(l => l.Contains("exception: InvalidOperationException: boom")));
        // Once given up, the file must no longer be reported as the place of the log.
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void A_failing_standard_error_drops_the_line_and_subscribers_still_get_the_entry()
    {
        var log = new PlatformLog(writeToStderr: true, new BrokenWriter());
        log.OpenFile(FailingFile());
        var entries = new List<LogEntry>();
        // Subscribed after OpenFile, so the warning about the file is only caught because it is
        // raised by a later write.
        log.MessageLogged += entries.Add;

        // Both outputs fail on this call; an exception that escaped from the log would end the
        // test here.
        log.Info("still here");
        log.Exception(new InvalidOperationException("boom"));

        Assert.Contains(entries, e => e.Message == "still here");
        Assert.Contains(entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be written"));
        Assert.Contains(entries, e => e.Level == LogLevel.Exception);
    }

    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, true)]
    public void Info_lines_reach_standard_error_only_when_asked_while_warnings_and_the_start_up_line_always_do(LogLevel stderrLevel, bool infoShown)
    {
        string folder = Directory.CreateTempSubdirectory("td-log-").FullName;
        try
        {
            var stderr = new StringWriter();
            var log = new PlatformLog(writeToStderr: true, stderr) { StderrLevel = stderrLevel };
            log.OpenFile(Path.Combine(folder, "game.log"));

            // Must show on standard error in both rows, even at level Warning, unlike the ordinary
            // info line after it.
            log.Announce("starting");
            log.Info("Enemy_Killed_By_Player");
            log.Warning("odd");

            string shown = stderr.ToString();
            Assert.Contains("info: starting", shown);
            Assert.Contains("warning: odd", shown);
            Assert.Equal(infoShown, shown.Contains("Enemy_Killed_By_Player"));
            // The log has not been closed, so its lines must already have reached the file by now.
            string file = File.ReadAllText(Path.Combine(folder, "game.log"));
            Assert.Contains("Enemy_Killed_By_Player", file);
            Assert.Contains("starting", file);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
