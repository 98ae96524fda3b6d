using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine;

/// <summary>
/// The current world's platform log; without a world, entries go to stderr. Its own frames are
/// left out of the stack traces of entries, which so begin where the message was written.
/// </summary>
[StackTraceHidden]
public static class Log
{
    public static void Info(string message, object? context = null) { if (Sink is { } s) s.Info(message, context); else Console.Error.WriteLine(message); }
    /// <summary>An info entry from a text in a buffer of the caller's (a line formatted without allocating).</summary>
    public static void Info(ReadOnlySpan<char> message) { if (Sink is { } s) s.Info(message); else Console.Error.WriteLine(message); }
    public static void Warning(string message, object? context = null) { if (Sink is { } s) s.Warning(message, context); else Console.Error.WriteLine("warning: " + message); }
    public static void Error(string message, object? context = null) { if (Sink is { } s) s.Error(message, context); else Console.Error.WriteLine("error: " + message); }
    public static void Exception(Exception e, object? context = null) { if (Sink is { } s) s.Exception(e, context); else Console.Error.WriteLine(e); }

    static PlatformLog? Sink => World.CurrentOrNull?.Log;
}
