namespace Engine.Diagnostics;

/// <summary>A reused, growing buffer that a line of text is put together in without allocating.</summary>
public sealed class LineBuffer
{
    char[] chars = new char[256];
    int length;

    public ReadOnlySpan<char> Written => chars.AsSpan(0, length);

    public LineBuffer Clear()
    {
        length = 0;
        return this;
    }

    public LineBuffer Append(char c)
    {
        Room(1)[0] = c;
        length++;
        return this;
    }

    public LineBuffer Append(ReadOnlySpan<char> text)
    {
        text.CopyTo(Room(text.Length));
        length += text.Length;
        return this;
    }

    /// <summary>Formats the way an interpolated <c>{time:format}</c> does (the current culture).</summary>
    public LineBuffer Append(DateTime time, ReadOnlySpan<char> format, IFormatProvider? provider = null)
    {
        int written;
        while (!time.TryFormat(chars.AsSpan(length), out written, format, provider)) Grow(chars.Length);
        length += written;
        return this;
    }

    Span<char> Room(int count)
    {
        if (chars.Length - length < count) Grow(count);
        return chars.AsSpan(length, count);
    }

    void Grow(int atLeast) => Array.Resize(ref chars, Math.Max(chars.Length * 2, length + atLeast));
}
