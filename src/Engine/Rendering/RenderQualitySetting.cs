namespace Engine.Rendering;

/// <summary>
/// The desktop's render quality, kept in the settings store under <see cref="Key"/>. The first start
/// picks it from the graphics driver: a software rasteriser (which pays for every sample and pixel
/// on the processor) gets <see cref="RenderQuality.Low"/>, anything else <see cref="RenderQuality.High"/>;
/// from then on the stored choice holds, and the player may change it.
/// </summary>
public static class RenderQualitySetting
{
    public const string Key = "Render Quality";

    static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast" };

    /// <summary>The stored level; on the first start (nothing stored) the one for <paramref name="glRenderer"/>, stored now.</summary>
    public static RenderQuality Choose(SettingsStore settings, string? glRenderer)
    {
        if (Stored(settings) is { } stored) return stored;
        var chosen = IsSoftwareRenderer(glRenderer) ? RenderQuality.Low : RenderQuality.High;
        settings.SetInt(Key, (int)chosen);
        return chosen;
    }

    /// <summary>The stored level, or null before the first start chose one (or when the stored value means nothing).</summary>
    public static RenderQuality? Stored(SettingsStore settings)
    {
        if (!settings.HasKey(Key)) return null;
        int value = settings.GetInt(Key, -1);
        return Enum.IsDefined(typeof(RenderQuality), value) ? (RenderQuality)value : null;
    }

    /// <summary>Stores and returns the other level.</summary>
    public static RenderQuality Toggle(SettingsStore settings, RenderQuality current)
    {
        var next = current == RenderQuality.Low ? RenderQuality.High : RenderQuality.Low;
        settings.SetInt(Key, (int)next);
        return next;
    }

    /// <summary>Whether the GL_RENDERER string names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer) =>
        glRenderer != null && SoftwareRenderers.Any(s => glRenderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>Samples per pixel of the window's frame buffer.</summary>
    public static int Multisampling(RenderQuality quality) => quality == RenderQuality.High ? 4 : 1;

    /// <summary>Size of the 3D scene's image relative to the window (the interface is always drawn at full size).</summary>
    public static float RenderScale(RenderQuality quality) => quality == RenderQuality.High ? 1f : 0.75f;
}
