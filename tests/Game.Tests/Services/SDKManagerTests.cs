/*
 * Drives SDKManager in a ServicesFixture world and checks what reaches the log and the analytics
 * file: events, level reports, store reviews, startup, attribution and the handling of secrets. A
 * test typically adds the manager, calls it, steps the world where work spans frames, and reads
 * InfoLines or AnalyticsLines. SlowReview and HidingSocial replace one service each, so that a
 * test decides when it answers; WithReview and WithSocial fit them in among the desktop adapters.
 */
using Vec3 = System.Numerics.Vector3;
using Engine;
using Engine.Diagnostics;

namespace Game.Tests.Services;

public class SDKManagerTests
{
    /// <summary>
    /// Must stay well-formed, because the secrets test allows no warning. It differs from the
    /// longer malformed key further down only in its last character.
    /// </summary>
    const string MediationKey = "k7Qe-Zr1_xW9pLm2Nb4Vc6Xd8Fg0Hj3Kl5Mn7Pq9Rs1Tu3Vw5Xy7Za9Bc1De3Fg5Hi7Jk9Lm1No3Pq5Rs7Tu9V";
    const string TokenIos = "ios-token-5dd1c0a8e2";
    const string TokenAndroid = "android-token-93b7f7a1c4";

    [Fact]
    public void A_custom_event_is_logged_by_name_and_reaches_both_analytics_services()
    {
        using var services = new ServicesFixture();
        var sdk = services.AddSdkManager();
        // Drops the lines logged at startup, so the exact comparison below sees the event's line
        // alone. The analytics file needs no clearing: adding the manager without a step has
        // written no record to it.
        services.Log.Clear();

        sdk.CustomEvent(AnalyticsEvents.AllyDie);

        Assert.Equal(new[] { "Ally_Die" }, services.InfoLines);
        var calls = services.AnalyticsCalls();
        // The analytics service gets the name with a prefix and the publisher gets it plain, in
        // this order.
        Assert.Equal(new (string, string, string?)[] { ("analytics", "design", "orvel_Ally_Die"), ("publisher", "event", "Ally_Die") }, calls);
        // With no parameters given the key is absent altogether, not null or an empty object.
        Assert.All(services.AnalyticsLines(), line => Assert.False(line.TryGetProperty("parameters", out _)));
    }

    [Fact]
    public void Event_parameters_travel_with_the_event_to_both_services_and_values_without_a_json_form_as_text()
    {
        using var services = new ServicesFixture();
        var sdk = services.AddSdkManager();

        sdk.CustomEvent("Wave", new Dictionary<string, object> { ["number"] = 3, ["boss"] = "yes", ["at"] = new Vec3(1f, 2f, 3f) });

        Assert.All(services.AnalyticsLines(), line =>
        {
            var parameters = line.GetProperty("parameters");
            Assert.Equal(3, parameters.GetProperty("number").GetInt32());
            Assert.Equal("yes", parameters.GetProperty("boss").GetString());
            // The vector is written as its invariant-culture text, so the record does not change
            // with the machine's regional settings.
            Assert.Equal(new Vec3(1f, 2f, 3f).ToString(null, System.Globalization.CultureInfo.InvariantCulture), parameters.GetProperty("at").GetString());
        });
    }

    [Theory]
    [InlineData("started", "LevelStarted Event!", "level_start")]
    [InlineData("complete", "LevelComplete Event!", "level_complete")]
    [InlineData("failed", "LevelFailed Event!", "level_fail")]
    [InlineData("restarted", "LevelRestarted Event!", "level_restart")]
    public void Each_level_call_is_logged_and_reported_to_the_publisher_with_level_and_attempt(string call, string logLine, string kind)
    {
        using var services = new ServicesFixture();
        var sdk = services.AddSdkManager();
        services.Log.Clear();

        // Attribute arguments must be constants, so a word stands for the method and is turned
        // into a delegate here.
        Action<int, int> report = call switch
        {
            "started" => sdk.LevelStarted,
            "complete" => sdk.LevelComplete,
            "failed" => sdk.LevelFailed,
            _ => sdk.LevelRestarted,
        };
        // An attempt of 0 has to appear in the record as 0 and must not be dropped as if it were
        // missing.
        report(7, 0);

        Assert.Equal(new[] { logLine }, services.InfoLines);
        var line = Assert.Single(services.AnalyticsLines());
        Assert.Equal("publisher", line.GetProperty("service").GetString());
        Assert.Equal(kind, line.GetProperty("kind").GetString());
        Assert.Equal(7, line.GetProperty("level").GetInt32());
        Assert.Equal(0, line.GetProperty("attempt").GetInt32());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Only_the_win_that_raises_the_level_counter_to_two_asks_for_a_store_review(int level, bool asks)
    {
        using var services = new ServicesFixture();
        var sdk = services.AddSdkManager();

        sdk.LevelComplete(level, 0);
        // The review is asked for and then launched over several frames, so the lines are looked
        // for only after a few steps.
        services.Step(3);

        // Comparing with the flag also proves that the line is absent for levels 1 and 3.
        Assert.Equal(asks, services.InfoLines.Contains("Store review: would ask the store for its review flow"));
        Assert.Equal(asks, services.InfoLines.Contains("Store review: would let the store show its review dialog"));
    }

    [Fact]
    public void A_store_rating_can_be_requested_at_any_time()
    {
        using var services = new ServicesFixture();
        var sdk = services.AddSdkManager();

        sdk.RequestStoreRating();
        services.Step(3);

        Assert.Contains("Store review: would let the store show its review dialog", services.InfoLines);
    }

    /// <summary>
    /// Hands out one request and one launch that stay pending until the test completes them, and
    /// counts the launches, so a test can look at the state between the two stages.
    /// </summary>
    sealed class SlowReview : IStoreReview
    {
        public readonly ReviewOperation Request = new(), Launch = new();
        public int Launches;
        public ReviewOperation RequestReviewFlow() => Request;
        public ReviewOperation LaunchReviewFlow(object? reviewInfo) { Launches++; return Launch; }
    }

    [Fact]
    public void A_review_request_that_fails_is_logged_by_its_error_name_and_nothing_is_launched()
    {
        var review = new SlowReview();
        using var services = new ServicesFixture(adapters: sink => WithReview(sink, review));
        services.AddSdkManager().RequestStoreRating();

        // While the request is pending, no number of frames may start a launch; five are tried.
        services.Step(5);
        Assert.Equal(0, review.Launches);
        review.Request.Complete(ReviewOperation.ErrorCode.StoreNotFound);
        // The fixture's step fails on an unexpected logged error, so the expectation has to
        // surround the steps in which the failure is noticed. A count of 1 also rules out logging
        // it again on the second frame.
        using (services.LogCheck.Expect("StoreNotFound", count: 1)) services.Step(2);

        Assert.Equal(0, review.Launches);
    }

    [Fact]
    public void A_review_launch_waits_for_the_request_and_a_failed_launch_is_logged_by_its_error_name()
    {
        var review = new SlowReview();
        using var services = new ServicesFixture(adapters: sink => WithReview(sink, review));
        services.AddSdkManager().RequestStoreRating();

        // Completing with review info is the success path; the failing cases pass an error code
        // instead.
        review.Request.Complete(reviewInfo: "info");
        services.Step(2);
        Assert.Equal(1, review.Launches);
        review.Launch.Complete(ReviewOperation.ErrorCode.ReviewUnavailable);

        using (services.LogCheck.Expect("ReviewUnavailable", count: 1)) services.Step(2);
    }

    [Fact]
    public void Reloading_the_first_scene_keeps_one_instance_and_the_copy_starts_no_service()
    {
        using var services = new ServicesFixture();
        var world = services.World;
        // The factory makes a new object with its own SDKManager at each load, so the second load
        // really produces a competing copy.
        world.Scenes.Register("Boot", w => new SceneObject(w, "SDK").AddComponent<SDKManager>());
        world.Scenes.LoadNow("Boot");
        var first = SDKManager.instance;
        // Lets the first manager get through its startup before the copy arrives, so the single
        // lines counted below belong to it.
        services.Step(2);

        world.Scenes.LoadNow("Boot");
        services.Step(2);

        Assert.NotNull(first);
        Assert.Same(first, SDKManager.instance);
        Assert.Single(world.Hierarchy.FindComponents<SDKManager>());
        Assert.Single(services.InfoLines, l => l == "Ad mediation: initialisation called");
        Assert.Single(services.AnalyticsCalls(), c => c.kind == "game_start");
        Assert.Equal(90, world.Time.TargetFrameRate);
    }

    /// <summary>
    /// Reports itself ready from inside Init and keeps the hide callback for the test to call:
    /// false means the game is hidden, true that it is shown again.
    /// </summary>
    sealed class HidingSocial : ISocialSdk
    {
        public Action<bool>? HideGame;
        public bool IsInitialized { get; private set; }
        public void Init(Action onInitComplete, Action<bool> onHideGame) { IsInitialized = true; HideGame = onHideGame; onInitComplete(); }
        public void ActivateApp() { }
    }

    [Fact]
    public void The_social_service_hiding_the_game_stops_game_time_until_it_shows_the_game_again()
    {
        var social = new HidingSocial();
        using var services = new ServicesFixture(adapters: sink => WithSocial(sink, social));
        services.AddSdkManager();
        var clock = services.World.Time;

        // Adding the manager has already called Init, with no step needed, so the callback is set
        // by now.
        social.HideGame!(false);
        float hiddenAt = clock.Time;
        services.Step(30);
        Assert.Equal(hiddenAt, clock.Time);

        social.HideGame(true);
        services.Step(30);
        // Asking for more than 0.4 seconds over 30 steps shows that the clock runs on, not that it
        // moved for a frame.
        Assert.True(clock.Time > hiddenAt + 0.4f);
    }

    /// <summary>
    /// A token for one platform is enough, and an empty string counts as given; attribution stays
    /// out only when both are null.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(TokenIos, null, true)]
    [InlineData(null, "", true)]
    [InlineData(TokenIos, TokenAndroid, true)]
    public void Attribution_starts_after_ad_mediation_only_when_a_token_is_given(string? ios, string? android, bool starts)
    {
        using var services = new ServicesFixture(new ServiceSettings { AttributionTokenIos = ios, AttributionTokenAndroid = android });
        services.AddSdkManager();
        // Registers an empty scene under this name, so it can be loaded without building a battle.
        services.World.Scenes.Register("Game", _ => { });
        services.World.Scenes.LoadNow("Game");

        var attribution = services.World.Hierarchy.FindComponent<DesktopAttribution>();

        Assert.Equal(starts, attribution != null);
        if (starts) Assert.Equal("Attribution", attribution!.Name);
        var lines = services.InfoLines.ToList();
        Assert.True(lines.IndexOf("Ad mediation: initialised") < lines.IndexOf("Social: initialised"));
    }

    [Fact]
    public void Deployment_secrets_never_appear_in_the_log_or_the_analytics_file()
    {
        using var services = new ServicesFixture(new ServiceSettings
        {
            MediationKey = MediationKey, AttributionTokenIos = TokenIos, AttributionTokenAndroid = TokenAndroid,
        });
        var sdk = services.AddSdkManager();
        sdk.CustomEvent(AnalyticsEvents.HQDestroyed);
        services.Step(2);

        // Gathers the log messages of all levels together with the analytics file, so one search
        // covers both.
        string everything = string.Join("\n", services.Log.Select(e => e.Message)) +
                            File.ReadAllText(Path.Combine(services.DataDirectory, GameServices.AnalyticsFileName));
        // The last four characters are left out of the search because the log may show them, as
        // the next check requires for the mediation key.
        foreach (var secret in new[] { MediationKey, TokenIos, TokenAndroid })
            Assert.DoesNotContain(secret[..^4], everything);
        Assert.Contains(services.InfoLines, l => l.Contains("SDK key set (ending in " + MediationKey[^4..] + ")"));
        Assert.DoesNotContain(services.Log, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The first key fails by its length, the second by the exclamation mark at its end.
    /// </summary>
    [Theory]
    [InlineData("too-short-key")]
    [InlineData("k7Qe-Zr1_xW9pLm2Nb4Vc6Xd8Fg0Hj3Kl5Mn7Pq9Rs1Tu3Vw5Xy7Za9Bc1De3Fg5Hi7Jk9Lm1No3Pq5Rs7Tu9!")]
    public void A_malformed_mediation_key_is_warned_about_without_showing_it(string key)
    {
        using var services = new ServicesFixture(new ServiceSettings { MediationKey = key });
        services.AddSdkManager();

        // A warning does not trip the fixture, which fails only on errors and exceptions, so no
        // expectation is needed.
        var warning = Assert.Single(services.Log, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain(key, warning.Message);
    }

    [Fact]
    public void Without_a_data_directory_analytics_go_to_the_log()
    {
        using var services = new ServicesFixture();
        // Both statics were set by the fixture and must be cleared before the manager is added.
        // With the factory left in place, records would still go to the file through the fixture's
        // sink.
        GameServices.DataDirectory = null;
        GameServices.AdapterFactory = null;
        var sdk = services.AddSdkManager();

        sdk.CustomEvent(AnalyticsEvents.PlayerBarbedWire);

        Assert.Contains(services.InfoLines, l => l.StartsWith("analytics ") && l.Contains("\"name\":\"orvel_Player_BarbedWire\""));
        Assert.False(Directory.Exists(services.DataDirectory));
    }

    /// <summary>
    /// Copies the desktop adapters one by one and swaps the review. An adapter added to
    /// ServiceAdapters has to be copied here and in WithSocial too, or it stays unset in these
    /// tests.
    /// </summary>
    static ServiceAdapters WithReview(AnalyticsSink sink, IStoreReview review)
    {
        var desktop = ServiceAdapters.Desktop(sink);
        return new ServiceAdapters
        {
            Analytics = desktop.Analytics, Publisher = desktop.Publisher, Mediation = desktop.Mediation,
            Social = desktop.Social, AddAttribution = desktop.AddAttribution, Review = review,
        };
    }

    static ServiceAdapters WithSocial(AnalyticsSink sink, ISocialSdk social)
    {
        var desktop = ServiceAdapters.Desktop(sink);
        return new ServiceAdapters
        {
            Analytics = desktop.Analytics, Publisher = desktop.Publisher, Mediation = desktop.Mediation,
            Social = social, AddAttribution = desktop.AddAttribution, Review = desktop.Review,
        };
    }
}
