using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Services;

/// <summary>
/// The one gateway to the outside services: the analytics service, the publisher analytics, ad
/// mediation, the social service, attribution and the store review. The first instance of a run
/// serves the whole run (it survives scene loads); copies made by later loads remove themselves.
/// Start-up is two-staged: analytics and ad mediation on creation, the social and attribution
/// services once ad mediation reports that it has started.
/// </summary>
public class SDKManager : Component
{
    const int TargetFrameRate = 90;
    const int LevelThatAsksForReview = 2;
    const string AttributionObjectName = "Attribution";

    /// <summary>The live instance of the current world; none until the first one is created.</summary>
    public static SDKManager? instance => World.CurrentOrNull?.GetSystem<ServiceSession>().LiveSdk;

    // Deployment values: read from the build's settings on creation (see ServiceSettings).
    [CloneIgnore] string? attributionTokenIOS;
    [CloneIgnore] string? AttributionTokenAndroid;
    [CloneIgnore] string? mediationKey;
    public string mediationUserId = "orvel";

    [CloneIgnore] ServiceAdapters? adapters;

    ServiceAdapters Adapters => adapters ?? throw new InvalidOperationException("A copy of SDKManager that removed itself was called");

    protected override void Created()
    {
        var session = World.GetSystem<ServiceSession>();
        if (session.LiveSdk != null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        session.LiveSdk = this;
        World.Time.TargetFrameRate = TargetFrameRate;
        SceneObject.KeepAcrossLoads(SceneObject);

        var settings = session.Settings;
        mediationKey = settings.MediationKey;
        attributionTokenIOS = settings.AttributionTokenIos;
        AttributionTokenAndroid = settings.AttributionTokenAndroid;
        adapters = session.CreateAdapters();

        adapters.Analytics.Initialize();
        InitializeMediation();
    }

    protected override void FirstFrame()
    {
        // A copy that removed itself still gets its first frame before the removal takes effect.
        if (World.GetSystem<ServiceSession>().LiveSdk != this) return;
        Adapters.Publisher.GameStarted();
    }

    void InitializeMediation()
    {
        var mediation = Adapters.Mediation;
        mediation.Initialized += OnMediationInitialized;
        mediation.SetSdkKey(mediationKey);
        mediation.SetUserId(mediationUserId);
        mediation.Initialize();
        Log.Info("Ad mediation: initialisation called");
    }

    void OnMediationInitialized()
    {
        Log.Info("Ad mediation: initialised");
        Initialize();
    }

    /// <summary>Starts the social and attribution services; runs once ad mediation has started.</summary>
    public void Initialize()
    {
        SocialInitialize();
        // An empty token counts as given: only a missing one keeps attribution off.
        if (attributionTokenIOS != null || AttributionTokenAndroid != null) AttributionInitialize();
    }

    void SocialInitialize()
    {
        var social = Adapters.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        Log.Info("Social: initialising");
        social.Init(InitCallbackSocial, OnSocialHideGame);
    }

    void InitCallbackSocial()
    {
        var social = Adapters.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            Log.Info("Social: initialised");
        }
        else
        {
            Log.Info("Social: failed to initialise");
        }
    }

    /// <summary>The social service hides the game behind its own screens: game time stands still meanwhile.</summary>
    public void OnSocialHideGame(bool isGameShown) => World.Time.TimeScale = isGameShown ? 1f : 0f;

    void AttributionInitialize()
    {
        Log.Info("Attribution: initialising");
        var config = new AttributionConfig(AttributionTokenAndroid, AttributionConfig.Environment.Production, allowSuppressLogLevel: true)
        {
            Level = AttributionConfig.LogLevel.Info,
            SendInBackground = true,
        };
        var host = new SceneObject(World, AttributionObjectName);
        SceneObject.KeepAcrossLoads(host);
        Adapters.AddAttribution(host).Start(config);
        Log.Info("Attribution: initialised");
    }

    /// <summary>Logs the name, then sends it to the analytics service (with its prefix) and to the publisher analytics.</summary>
    public void CustomEvent(string eventName, Dictionary<string, object>? parameters = null)
    {
        Log.Info(eventName);
        Adapters.Analytics.DesignEvent(DesignEventName(eventName), parameters);
        Adapters.Publisher.Event(eventName, parameters);
    }

    // A battle books the same few events over and over: each gets its prefixed name once.
    [CloneIgnore] Dictionary<string, string>? designEventNames;

    string DesignEventName(string eventName)
    {
        designEventNames ??= new();
        if (!designEventNames.TryGetValue(eventName, out var name))
            designEventNames[eventName] = name = AnalyticsEvents.DesignEventPrefix + eventName;
        return name;
    }

    public void LevelStarted(int currentLevel, int tries)
    {
        Log.Info("LevelStarted Event!");
        Adapters.Publisher.LevelStarted(currentLevel, tries);
    }

    /// <summary>Reports the win; the win that raises the level counter to 2 also asks for a store review.</summary>
    public void LevelComplete(int currentLevel, int tries)
    {
        Log.Info("LevelComplete Event!");
        Adapters.Publisher.LevelCompleted(currentLevel, tries);
        if (currentLevel == LevelThatAsksForReview) StartRoutine(ReviewRoutine());
    }

    public void LevelFailed(int currentLevel, int tries)
    {
        Log.Info("LevelFailed Event!");
        Adapters.Publisher.LevelFailed(currentLevel, tries);
    }

    public void LevelRestarted(int currentLevel, int tries)
    {
        Log.Info("LevelRestarted Event!");
        Adapters.Publisher.LevelRestarted(currentLevel, tries);
    }

    public void RequestStoreRating() => StartRoutine(ReviewRoutine());

    /// <summary>Designer command: erases every key of the settings store.</summary>
    public void ClearSettingsStore() => World.Settings.DeleteAll();

    IEnumerator ReviewRoutine()
    {
        var review = Adapters.Review;
        var request = review.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewOperation.ErrorCode.NoError)
        {
            Log.Error(request.Error.ToString());
            yield break;
        }
        var launch = review.LaunchReviewFlow(request.ReviewInfo);
        yield return Wait.Until(() => launch.IsDone);
        if (launch.Error != ReviewOperation.ErrorCode.NoError) Log.Error(launch.Error.ToString());
    }
}
