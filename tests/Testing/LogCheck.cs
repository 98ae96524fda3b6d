using Engine;
using Engine.Diagnostics;

namespace TrenchDefence.Testing;

/// <summary>
/// Watches a world's log for errors and exceptions. The engine catches and logs an exception from
/// one component so that the game goes on; a test must not pass over it. A fixture calls
/// <see cref="AssertClean"/> after every step (and on disposal): any error or exception logged since
/// that no <see cref="Expect"/> scope accounts for fails the test there, with its message and trace.
/// </summary>
public sealed class LogCheck
{
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, LogCheck> checks = new();

    readonly List<LogEntry> unexpected = new();
    readonly List<Expectation> open = new();

    LogCheck(PlatformLog log) => log.MessageLogged += OnLogged;

    /// <summary>
    /// The check of <paramref name="world"/>, watching from the first call on: a fixture calls it
    /// as soon as it has made the world, and a test reaches the same check through it.
    /// </summary>
    public static LogCheck Of(World world) => checks.GetValue(world, w => new LogCheck(w.Log));

    /// <summary>Steps <paramref name="world"/> <paramref name="frames"/> times, checking after each step.</summary>
    public static void Step(World world, int frames, float frameTime = 1f / 60f)
    {
        var check = Of(world);
        for (int i = 0; i < frames; i++)
        {
            world.Step(frameTime);
            check.AssertClean();
        }
    }

    /// <summary>
    /// Lets errors and exceptions whose message contains <paramref name="text"/> be logged until the
    /// returned scope is disposed; disposing it fails the test unless exactly <paramref name="count"/>
    /// of them were. (An exception's message starts with its type's name.)
    /// </summary>
    public IDisposable Expect(string text, int count = 1)
    {
        var expectation = new Expectation(this, text, count);
        open.Add(expectation);
        return expectation;
    }

    /// <summary>Fails with every error and exception logged unexpectedly since the last call.</summary>
    public void AssertClean()
    {
        if (unexpected.Count == 0) return;
        var entries = unexpected.ToArray();
        // Reported once: a test that asserts this failure goes on clean.
        unexpected.Clear();
        throw new UnexpectedLogException($"{entries.Length} unexpected log entries:\n" +
            string.Join("\n\n", entries.Select(e => $"{e.Level}: {e.Message}\n{e.StackTrace}")));
    }

    void OnLogged(LogEntry entry)
    {
        if (entry.Level < LogLevel.Error) return;
        // The newest scope takes an entry first: an inner expectation is the more precise one.
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (!entry.Message.Contains(open[i].Text, StringComparison.Ordinal)) continue;
            open[i].Seen++;
            return;
        }
        unexpected.Add(entry);
    }

    sealed class Expectation : IDisposable
    {
        readonly LogCheck owner;
        readonly int count;

        public Expectation(LogCheck owner, string text, int count)
        {
            this.owner = owner;
            Text = text;
            this.count = count;
        }

        public string Text { get; }
        public int Seen;

        public void Dispose()
        {
            if (!owner.open.Remove(this)) return;
            owner.AssertClean();
            if (Seen != count)
                throw new UnexpectedLogException($"expected {count} logged errors or exceptions containing \"{Text}\", got {Seen}");
        }
    }
}
