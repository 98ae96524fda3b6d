using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// The platform log: info, warnings, errors and exceptions with an optional context object and a
/// stack trace. Entries go to stderr (unless muted), to the log file when one is set, and to every
/// subscriber of <see cref="MessageLogged"/> (the in-game console listens there).
/// </summary>
public sealed class PlatformLog : IDisposable
{
    readonly object gate = new();
    StreamWriter? file;

    public PlatformLog(bool writeToStderr = false) { WriteToStderr = writeToStderr; }

    public bool WriteToStderr { get; set; }
    /// <summary>Entries below this level are not written to stderr (the file and subscribers get them all).</summary>
    public LogLevel StderrLevel { get; set; } = LogLevel.Info;
    public string? FilePath { get; private set; }

    public event Action<LogEntry>? MessageLogged;

    /// <summary>Appends every later entry to <paramref name="path"/>, creating its directory.</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            FilePath = path;
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);
    public void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}", context, e.StackTrace ?? "");

    void Write(LogLevel level, string message, object? context, string? trace)
    {
        trace ??= level == LogLevel.Info ? "" : new StackTrace(2, true).ToString();
        var entry = new LogEntry(level, message, trace, context, DateTime.Now);
        string line = Format(entry);
        lock (gate)
        {
            if (WriteToStderr && level >= StderrLevel) Console.Error.WriteLine(line);
            file?.WriteLine(line);
            if (trace.Length > 0 && level >= LogLevel.Error) file?.WriteLine(trace);
        }
        MessageLogged?.Invoke(entry);
    }

    static string Format(LogEntry e)
    {
        string ctx = e.Context == null ? "" : $" [{e.Context}]";
        string lvl = e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "exception" };
        return $"{e.Time:HH:mm:ss.fff} {lvl}: {e.Message}{ctx}";
    }

    public void Dispose()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
