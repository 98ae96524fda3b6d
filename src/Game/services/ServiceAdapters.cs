using Engine;

namespace Game.Services;

/// <summary>The adapters that serve the outside-service roles of one build.</summary>
public sealed class ServiceAdapters
{
    public required IAnalyticsService Analytics { get; init; }
    public required IPublisherAnalytics Publisher { get; init; }
    public required IAdMediation Mediation { get; init; }
    public required ISocialSdk Social { get; init; }
    /// <summary>Adds the attribution service's component to the scene object made for it.</summary>
    public required Func<SceneObject, IAttributionSdk> AddAttribution { get; init; }
    public required IStoreReview Review { get; init; }

    /// <summary>The desktop set: both analytics roles write to <paramref name="sink"/>, the others log what they would do.</summary>
    public static ServiceAdapters Desktop(AnalyticsSink sink) => new()
    {
        Analytics = new DesktopAnalyticsService(sink),
        Publisher = new DesktopPublisherAnalytics(sink),
        Mediation = new DesktopAdMediation(),
        Social = new DesktopSocialSdk(),
        AddAttribution = host => host.AddComponent<DesktopAttribution>(),
        Review = new DesktopStoreReview(),
    };
}
