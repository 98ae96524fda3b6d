using Engine.Diagnostics;

namespace Orvel;

/// <summary>One message the console keeps: plain data, so a log line costs no scene objects while the list is not on screen.</summary>
public readonly record struct ConsoleEntry(LogLevel Level, string Message, string StackTrace, bool Shaded);
