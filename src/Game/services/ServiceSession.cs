using Engine;

namespace Game.Services;

/// <summary>
/// The outside services of one world for the whole run (scene loads keep it): where the analytics
/// file goes, the deployment settings, the adapters' factory, the live <see cref="SDKManager"/>,
/// and the haptics switch and device. <see cref="GameServices"/>, <see cref="SDKManager.instance"/>
/// and <see cref="Vibrations"/> are views onto the current world's.
/// </summary>
public sealed class ServiceSession : WorldSystem
{
    public static ServiceSession Current => World.Current.GetSystem<ServiceSession>();

    string? dataDirectory;
    ServiceSettings? settings;

    /// <summary>Where the analytics file and the services settings file live; setting it drops settings read from the old one.</summary>
    public string? DataDirectory
    {
        get => dataDirectory;
        set { dataDirectory = value; settings = null; }
    }

    public string? AnalyticsFilePath => dataDirectory == null ? null : Path.Combine(dataDirectory, GameServices.AnalyticsFileName);

    /// <summary>The deployment settings, read from the environment and the data directory on first use.</summary>
    public ServiceSettings Settings
    {
        get => settings ??= ServiceSettings.Load(dataDirectory, Environment.GetEnvironmentVariable);
        set => settings = value;
    }

    /// <summary>Builds the adapters of the service roles; the desktop set when none is given.</summary>
    public Func<ServiceAdapters>? AdapterFactory { get; set; }

    internal ServiceAdapters CreateAdapters() =>
        AdapterFactory?.Invoke() ?? ServiceAdapters.Desktop(new AnalyticsSink(AnalyticsFilePath));

    /// <summary>The first gateway of the run, which serves it to the end.</summary>
    public SDKManager? LiveSdk { get; set; }

    /// <summary>The haptics switch, on until switched off.</summary>
    public bool HapticsOff { get; set; }

    IHaptics? haptics;

    /// <summary>The device that plays haptic effects (the desktop's plays nothing).</summary>
    public IHaptics Haptics
    {
        get => haptics ??= new DesktopHaptics();
        set => haptics = value;
    }
}
