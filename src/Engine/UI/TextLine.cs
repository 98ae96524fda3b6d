namespace Engine.UI;

/// <summary>One laid-out line of a label: its runs in <see cref="TextLayout.Runs"/>, its width and its letter height.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Size);
