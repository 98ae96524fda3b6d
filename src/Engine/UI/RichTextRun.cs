namespace Engine.UI;

/// <summary>
/// A stretch of rich text with one look: its characters, its colour (null: the label's own) and its
/// letter height in canvas units (null: the label's own). <see cref="EndsLine"/> marks the last run of a line.
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color, float? Size, bool EndsLine);
