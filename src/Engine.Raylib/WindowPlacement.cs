namespace Engine.RaylibBackend;

/// <summary>
/// Where the window stood and how big it was, kept in the settings store between runs. What is
/// read back is mended before use: a size of 0 or of 100,000 pixels, or a spot on a screen that is
/// no longer there, must still open a window the player can see and grab.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight",
        FullScreenKey = "WindowFullScreen";

    /// <summary>The stored placement, or null when none was ever stored.</summary>
    public static WindowPlacement? Load(SettingsStore store)
    {
        if (!store.HasKey(WidthKey) || !store.HasKey(HeightKey)) return null;
        return new WindowPlacement(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey),
            store.GetInt(FullScreenKey) != 0);
    }

    public void Save(SettingsStore store)
    {
        store.SetInt(XKey, X);
        store.SetInt(YKey, Y);
        store.SetInt(WidthKey, Width);
        store.SetInt(HeightKey, Height);
        store.SetInt(FullScreenKey, FullScreen ? 1 : 0);
    }

    /// <summary>
    /// This placement fitted to the screens present: on the screen holding its centre (else the one
    /// it overlaps most, else the first one, where a screen that was unplugged leaves it), no smaller than the minimum, no larger than that screen,
    /// and wholly on it.
    /// </summary>
    public WindowPlacement Mend(IReadOnlyList<ScreenArea> screens, int minimumWidth, int minimumHeight)
    {
        if (screens.Count == 0) return this;
        var screen = ScreenFor(screens);
        int width = Math.Clamp(Width, Math.Min(minimumWidth, screen.Width), screen.Width);
        int height = Math.Clamp(Height, Math.Min(minimumHeight, screen.Height), screen.Height);
        int x = Math.Clamp(X, screen.X, screen.X + screen.Width - width);
        int y = Math.Clamp(Y, screen.Y, screen.Y + screen.Height - height);
        return this with { X = x, Y = y, Width = width, Height = height };
    }

    ScreenArea ScreenFor(IReadOnlyList<ScreenArea> screens)
    {
        long centreX = X + (long)Width / 2, centreY = Y + (long)Height / 2;
        ScreenArea best = screens[0];
        long bestOverlap = -1;
        foreach (var s in screens)
        {
            if (s.Contains(centreX, centreY)) return s;
            long overlap = s.Overlap(X, Y, Width, Height);
            if (overlap > bestOverlap) { best = s; bestOverlap = overlap; }
        }
        return best;
    }
}
