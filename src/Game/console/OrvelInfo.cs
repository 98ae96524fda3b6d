using System.Collections;
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Routines;
using Engine.UI;

namespace Orvel;

/// <summary>The overlay's corner labels: the game's version and the frames per second, twice a second.</summary>
public sealed class OrvelInfo : Component
{
    public UiText? fpsText;
    public UiText? versionText;

    protected override void Created()
    {
        if (versionText != null) versionText.Text = "v. " + Version();
    }

    // Started on every activation: the overlay's panel is switched off while it is out of view.
    protected override void Activated() => StartRoutine(CountFrames());

    IEnumerator CountFrames()
    {
        while (true)
        {
            float step = World.Time.UnscaledDeltaTime;
            if (fpsText != null && step > 0f) fpsText.Text = "FPS: " + (1f / step).ToString("F0", CultureInfo.InvariantCulture);
            yield return Wait.RealSeconds(0.5f);
        }
    }

    static string Version()
    {
        var assembly = typeof(OrvelInfo).Assembly;
        string? version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        version ??= assembly.GetName().Version?.ToString() ?? "0";
        int build = version.IndexOf('+');
        return build < 0 ? version : version[..build];
    }
}
