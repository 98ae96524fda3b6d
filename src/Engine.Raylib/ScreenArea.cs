namespace Engine.RaylibBackend;

/// <summary>One monitor's rectangle on the desktop, in pixels from the desktop's top-left corner.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public bool Contains(long x, long y) => x >= X && x < X + (long)Width && y >= Y && y < Y + (long)Height;

    /// <summary>Pixels a rectangle shares with this screen (0 when apart or empty).</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        long w = Math.Min(X + (long)Width, x + (long)Math.Max(0, width)) - Math.Max(X, x);
        long h = Math.Min(Y + (long)Height, y + (long)Math.Max(0, height)) - Math.Max(Y, y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
