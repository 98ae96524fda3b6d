namespace Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One entry of the platform log.</summary>
public sealed record LogEntry(LogLevel Level, string Message, string StackTrace, object? Context, DateTime Time);
