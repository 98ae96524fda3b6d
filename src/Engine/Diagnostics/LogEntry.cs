namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One entry of the platform log; a value, so handing one to the listeners allocates nothing.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace, object? Context, DateTime Time);
