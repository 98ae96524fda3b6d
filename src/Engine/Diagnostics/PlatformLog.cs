using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// The platform log: info, warnings, errors and exceptions with an optional context object and a
/// stack trace. Entries go to standard error (unless muted, and from <see cref="StderrLevel"/> up),
/// to the log file when one is set, and to every subscriber of <see cref="MessageLogged"/> (the
/// in-game console listens there).
/// Writing the log never throws: when the file cannot be written (a full disk, a removed
/// folder), one line on standard error says so and from then on every entry goes there instead;
/// when standard error itself fails, the entry is dropped.
/// </summary>
public sealed class PlatformLog : IDisposable
{
    /// <summary>The log file's cap; the newest <see cref="KeptLogFiles"/> earlier files are kept beside it.</summary>
    public const long MaxLogFileBytes = 1024 * 1024;
    public const int KeptLogFiles = 3;

    readonly object gate = new();
    readonly TextWriter? stderr;
    RotatingFile? file;
    bool fileFailed;
    readonly LineBuffer lineBuffer = new();
    readonly Utf8Buffer bytes = new();

    /// <param name="writeToStderr">Echo entries to standard error.</param>
    /// <param name="stderr">Where standard error is; the console's when not given.</param>
    public PlatformLog(bool writeToStderr = false, TextWriter? stderr = null)
    {
        WriteToStderr = writeToStderr;
        this.stderr = stderr;
    }

    public bool WriteToStderr { get; set; }
    /// <summary>Entries below this level are not written to stderr (the file and subscribers get them all).</summary>
    public LogLevel StderrLevel { get; set; } = LogLevel.Info;
    public string? FilePath => file?.FilePath;

    public event Action<LogEntry>? MessageLogged;

    /// <summary>Appends every later entry to <paramref name="path"/>, which rotates at <see cref="MaxLogFileBytes"/>.</summary>
    public void OpenFile(string path) => OpenFile(new RotatingFile(path, MaxLogFileBytes, KeptLogFiles));

    internal void OpenFile(RotatingFile rotatingFile)
    {
        lock (gate)
        {
            file?.Dispose();
            file = rotatingFile;
            fileFailed = false;
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);
    /// <summary>An info entry from a text in a buffer of the caller's; it becomes a string only for listeners.</summary>
    public void Info(ReadOnlySpan<char> message) => Write(LogLevel.Info, message, null, null, "");
    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);
    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);
    public void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Exception, $"{e.GetType().Name}: {e.Message}", context, e.StackTrace ?? "");

    /// <summary>An info entry that standard error shows whatever <see cref="StderrLevel"/> says (the start-up line).</summary>
    public void Announce(string message) => Write(LogLevel.Info, message, null, null, toStderr: true);

    // The stack trace is taken here, two frames below the caller's call to Info, Warning or Error.
    void Write(LogLevel level, string message, object? context, string? trace, bool toStderr = false) =>
        Write(level, message.AsSpan(), message, context, trace ?? (level == LogLevel.Info ? "" : new StackTrace(2, true).ToString()), toStderr);

    /// <summary>
    /// The line is formatted into a reused buffer and written from there; a <see cref="LogEntry"/>
    /// (and a text of the message) is made only when someone listens, so a busy log allocates nothing.
    /// </summary>
    void Write(LogLevel level, ReadOnlySpan<char> message, string? messageText, object? context, string trace, bool toStderr = false)
    {
        var time = DateTime.Now;
        string? fileProblem = null;
        lock (gate)
        {
            int lineLength = FormatLine(level, time, message, context);
            if (file != null)
            {
                if (trace.Length > 0 && level >= LogLevel.Error) lineBuffer.Append('\n').Append(trace);
                fileProblem = TryWriteFile(lineBuffer.Append('\n').Written);
            }
            // Once the file is gone, standard error is the only copy of the log.
            if (WriteToStderr && (toStderr || level >= StderrLevel || fileFailed)) WriteStderr(lineBuffer.Written[..lineLength]);
        }
        if (MessageLogged is { } listeners)
            listeners(new LogEntry(level, messageText ?? message.ToString(), trace, context, time));
        if (fileProblem != null) Warning(fileProblem);
    }

    /// <summary>The entry's line, as standard error shows it and the file begins it: time, level, message, context.</summary>
    int FormatLine(LogLevel level, DateTime time, ReadOnlySpan<char> message, object? context)
    {
        lineBuffer.Clear();
        lineBuffer.Append(time, "HH:mm:ss.fff").Append(' ').Append(LevelName(level)).Append(": ").Append(message);
        if (context != null) lineBuffer.Append(" [").Append(context.ToString()).Append(']');
        return lineBuffer.Written.Length;
    }

    static string LevelName(LogLevel level) =>
        level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "exception" };

    /// <summary>Null when the text was written; otherwise the file is given up and the reason returned.</summary>
    string? TryWriteFile(ReadOnlySpan<char> text)
    {
        try
        {
            file!.Append(bytes.Encode(text));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string path = file!.FilePath;
            file.Dispose();
            file = null;
            fileFailed = true;
            return $"The log file {path} cannot be written ({e.Message}); the log goes to standard error from now on";
        }
    }

    void WriteStderr(ReadOnlySpan<char> line)
    {
        try { (stderr ?? Console.Error).WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { /* nowhere left to write to */ }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
