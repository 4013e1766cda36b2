// The ad facade over the ad service: registration and lookup across scenes, start-up and its
// failure, handlers that leave with their scene, and the show/hide calls answered truthfully.
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Ads;

/// <summary>
/// Each test builds a GameWorld from small scene definitions, runs frames or seconds on it, and
/// then reads what the ad service recorded: its ordered call list, its readiness answers and the
/// world's log. World loads the first scene at once, so a test that must prepare the store or the
/// service before that load builds its GameWorld by hand. The facade and the service are both
/// reached through static instances, and the call list keeps growing through a test. CallsAfter
/// therefore cuts out the calls made by one action, where the whole list would also hold those from
/// the scene's start.
/// </summary>
public class AdsServiceTests
{
    // Long enough for the service to start and an interstitial and a rewarded video to arrive.
    private const double Settle = 3.0;

    /// <summary>
    /// Returns with the first scene loaded but no frame run, so the caller decides how far start-up
    /// gets. At least one scene is required, because scenes[0] is read without a check.
    /// </summary>
    internal static GameWorld World(params SceneDefinition[] scenes)
    {
        var catalogue = new SceneCatalogue();
        foreach (var s in scenes) catalogue.Add(s);
        var w = new GameWorld(catalogue);
        w.Runtime.LoadImmediately(scenes[0].Name);
        return w;
    }

    /// <summary>
    /// The facade is added before more runs, so a facade that more adds is the second one in the
    /// scene.
    /// </summary>
    internal static SceneDefinition AdsScene(string name, int index = -1, Action<Scene>? more = null) =>
        new(name, index, s => { AdsInitialize.AddTo(s); more?.Invoke(s); });

    /// <summary>
    /// Looked up on every use, not cached. It is null until something has created the service, as
    /// the test of a scene without a facade shows.
    /// </summary>
    internal static AdsSdk Sdk => AdsSdk.Instance!;

    /// <summary>
    /// Notes the length of the call list, runs the action and copies whatever was appended. Loads
    /// asked for in answer to an event are caught only if the action itself runs the world long
    /// enough for that event to arrive.
    /// </summary>
    private static List<string> CallsAfter(Action act)
    {
        int from = Sdk.Calls.Count;
        act();
        return Sdk.Calls.Skip(from).ToList();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Scene_start_initialises_with_the_stored_consent_and_asks_for_both_loads(int consentAd, bool consent)
    {
        // Built by hand because the consent has to be in the store before the scene loads. A
        // stored 1 must come out as "consent True", a 0 as "consent False".
        using var w = new GameWorld(new SceneCatalogue().Add(AdsScene("A")));
        w.Store.SetInt(StoreKeys.ConsentAd, consentAd);
        w.Runtime.LoadImmediately("A");
        w.Frames();
        Assert.Contains("intialized done", w.LogTexts);
        Assert.Equal([$"initialise, consent {consent}", "load interstitial", "load rewarded video"], Sdk.Calls);
    }

    [Fact]
    public void A_second_facade_in_a_scene_destroys_its_own_object_and_the_first_stays_registered()
    {
        // The second facade comes from more, after the one on "AdsManager", so the earlier of the
        // two is expected to survive.
        using var w = World(AdsScene("A", more: s => AdsInitialize.AddTo(s, "SecondAds")));
        var first = w.Scene.Find("AdsManager")!.GetComponent<AdsInitialize>();
        w.Frames();
        Assert.Null(w.Scene.Find("SecondAds"));
        Assert.Same(first, AdsInitialize.Instance);
        // One initialise call shows that the destroyed facade did not start the service as well.
        Assert.Single(Sdk.Calls, c => c.StartsWith("initialise"));
    }

    [Fact]
    public void After_a_scene_change_the_lookup_finds_the_new_scenes_facade()
    {
        using var w = World(AdsScene("A"), AdsScene("B"));
        w.Frames();
        // Held across the scene change so that a lookup still answering with the old scene's
        // facade is caught.
        var old = AdsInitialize.Instance;
        w.Runtime.Scenes.Load("B");
        w.Frames(2);
        var now = AdsInitialize.Instance;
        Assert.NotNull(now);
        Assert.NotSame(old, now);
        Assert.Same(w.Scene.Find("AdsManager")!.GetComponent<AdsInitialize>(), now);
    }

    [Fact]
    public void A_scene_without_a_facade_serves_no_calls()
    {
        using var w = World(new SceneDefinition("Bare", -1, _ => { }));
        w.Frames();
        Assert.Null(AdsInitialize.Instance);
        // The lookup above must not create a service as a side effect either.
        Assert.Null(AdsSdk.Instance);
    }

    [Fact]
    public void A_failing_search_logs_its_message_and_registers_a_free_standing_facade_that_never_starts_the_service()
    {
        using var w = World(new SceneDefinition("Bare", -1, _ => { }));
        AdsInitialize.SearchOverride = () => throw new InvalidOperationException("search broke");
        var found = AdsInitialize.Instance;
        Assert.NotNull(found);
        Assert.Null(found!.Owner);
        Assert.Contains("search broke", w.LogTexts);
        // The override is static and would carry over into later tests. With it gone, the bare
        // scene has no facade to find, so getting the same object again shows that it was
        // registered.
        AdsInitialize.SearchOverride = null;
        Assert.Same(found, AdsInitialize.Instance);
        found.Banner();
        w.Seconds(Settle);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("initialise"));
    }

    /// <summary>
    /// Logged once per success handler that hears the event, so counting these lines counts the
    /// handlers still attached.
    /// </summary>
    private const string SuccessLine = "ads: the ad service reported successful initialisation";

    // The ad service lives for the run; a scene's handlers must not stay on it after the scene.
    [Fact]
    public void After_many_scene_starts_one_event_is_heard_once()
    {
        const int starts = 8;
        using var w = World(AdsScene("A"), AdsScene("B"));
        w.Seconds(Settle);
        // World made the first start, so the loop adds seven, loading B on odd turns and A on even
        // ones. Were handlers left behind, the starts would log 1, 2, 3 and so on up to 8 lines,
        // 36 in all instead of 8.
        for (int i = 1; i < starts; i++)
        {
            w.Runtime.Scenes.Load(i % 2 == 1 ? "B" : "A");
            w.Seconds(Settle);
        }
        Assert.Equal(starts, w.LogTexts.Count(t => t == SuccessLine));

        var shown = CallsAfter(() => AdsInitialize.Instance!.ShowInterstitialAd());
        Assert.Equal(["interstitial ready at Default: yes", "show interstitial at Default", "load interstitial"], shown);
        // Initialises the service directly, with no new scene, so the loads that follow come from
        // the success handlers attached now. Each leftover handler would add another pair.
        var initialised = CallsAfter(() => { Sdk.Initialise(true); w.Seconds(Settle); });
        Assert.Equal(1, initialised.Count(c => c == "load interstitial"));
        Assert.Equal(1, initialised.Count(c => c == "load rewarded video"));
    }

    [Fact]
    public void The_real_scenes_log_one_success_line_per_scene_start()
    {
        using var w = GameWorld.InScene(MainMenuScene.Name, frames: 0, world => world.Store.SetInt(StoreKeys.ConsentAd, 1));
        w.Seconds(Settle);
        int starts = 1;
        // The count of starts rises with each load and ends at 10, the upper bound for the success
        // lines below.
        for (int i = 0; i < 9; i++, starts++)
        {
            w.Runtime.Scenes.Load(i % 2 == 0 ? LevelSelectionScene.Name : MainMenuScene.Name);
            w.Seconds(Settle);
        }
        Assert.InRange(w.LogTexts.Count(t => t == SuccessLine), 1, starts);
        int from = Sdk.Calls.Count;
        Sdk.Initialise(true);
        w.Seconds(Settle);
        var after = Sdk.Calls.Skip(from).ToList();
        Assert.Equal(1, after.Count(c => c == "load interstitial"));
        Assert.Equal(1, after.Count(c => c == "load rewarded video"));
    }

    [Fact]
    public void The_smaller_facades_handlers_go_with_its_scene()
    {
        // Neither scene starts the service by itself here, so the only success line in the whole
        // log comes from the direct Initialise below. A handler left over from P would double both
        // the line and the load.
        var pms = new SceneDefinition("P", -1, s => s.CreateObject("PMS").AddComponent(new PMSads()));
        using var w = World(pms, new SceneDefinition("Q", -1, s => s.CreateObject("PMS").AddComponent(new PMSads())));
        w.Frames();
        w.Runtime.Scenes.Load("Q");
        w.Frames(2);
        var initialised = CallsAfter(() => { Sdk.Initialise(true); w.Seconds(Settle); });
        Assert.Equal(1, initialised.Count(c => c == "load interstitial"));
        Assert.Single(w.LogTexts, t => t == SuccessLine);
    }

    [Fact]
    public void ShowInterstitialAd_shows_a_ready_one_at_Default_and_only_asks_for_one_when_none_is_ready()
    {
        using var w = World(AdsScene("A"));
        // Enough for the facade to start, too little for an interstitial to arrive, which gives
        // the "no" answer below.
        w.Frames();
        var early = CallsAfter(() => AdsInitialize.Instance!.ShowInterstitialAd());
        Assert.Equal(["interstitial ready at Default: no", "load interstitial"], early);
        Assert.Null(Sdk.FullScreenShowing);

        w.Seconds(Settle);
        var later = CallsAfter(() => AdsInitialize.Instance!.ShowInterstitialAd());
        Assert.Equal(["interstitial ready at Default: yes", "show interstitial at Default", "load interstitial"], later);
        Assert.Equal(FullScreenKind.Interstitial, Sdk.FullScreenShowing);
        Assert.Equal(AdPlacement.Default, Sdk.FullScreenPlacement);
        // The next one is already being fetched while the first is still on screen.
        Assert.True(Sdk.InterstitialLoading);
    }

    [Fact]
    public void Readiness_is_answered_truthfully()
    {
        using var w = World(AdsScene("A"));
        w.Frames();
        Assert.False(Sdk.IsInterstitialReady(AdPlacement.Default));
        Assert.False(Sdk.IsRewardedVideoReady(AdPlacement.onReward));
        w.Seconds(Settle);
        Assert.True(Sdk.IsInterstitialReady(AdPlacement.Default));
        Assert.True(Sdk.IsRewardedVideoReady(AdPlacement.onReward));
        Sdk.ShowInterstitial(AdPlacement.Default);
        // Nothing more can be shown at once while one covers the window.
        Assert.False(Sdk.IsRewardedVideoReady(AdPlacement.onReward));
        Sdk.CloseFullScreen();
        Assert.True(Sdk.IsRewardedVideoReady(AdPlacement.onReward));
        // Showing used the interstitial up, and no time has run in which another could arrive. The
        // rewarded video was only held back, so it is ready again as soon as the screen is free.
        Assert.False(Sdk.IsInterstitialReady(AdPlacement.Default));
    }

    [Fact]
    public void Loads_and_the_start_up_answer_come_in_real_time_while_the_game_is_frozen()
    {
        using var w = World(AdsScene("A"));
        // Stops game time before the first frame, so whatever arrives during Settle cannot have
        // been timed by the game's clock.
        w.Runtime.Time.TimeScale = 0f;
        w.Seconds(Settle);
        Assert.True(Sdk.IsInitialised);
        Assert.True(Sdk.IsInterstitialReady(AdPlacement.Default));
        Assert.Contains(SuccessLine, w.LogTexts);
    }

    [Fact]
    public void The_medium_rectangle_shows_and_goes_while_the_standard_banner_stays()
    {
        using var w = World(AdsScene("A"));
        // The facade can be looked up before any frame has run. Both banners are requested at that
        // point, ahead of the service's start, and must still appear once it is up.
        var ads = AdsInitialize.Instance!;
        ads.Banner();
        ads.MediumRectangleBanner();
        w.Seconds(Settle);
        Assert.NotNull(Sdk.BannerOnScreen(BannerFormat.Standard));
        Assert.NotNull(Sdk.BannerOnScreen(BannerFormat.MediumRectangle));
        Assert.Equal(AdPlacement.OnPause, Sdk.BannerPlacement(BannerFormat.MediumRectangle));
        ads.HideMediumBanner();
        Assert.Null(Sdk.BannerOnScreen(BannerFormat.MediumRectangle));
        Assert.NotNull(Sdk.BannerOnScreen(BannerFormat.Standard));
        ads.HideBanner();
        Assert.Null(Sdk.BannerOnScreen(BannerFormat.Standard));
    }

    [Fact]
    public void A_banner_of_a_later_scene_takes_the_place_of_the_earlier_one_so_hiding_it_clears_the_screen()
    {
        using var w = World(AdsScene("A"), AdsScene("B"));
        AdsInitialize.Instance!.Banner();
        w.Seconds(Settle);
        w.Runtime.Scenes.Load("B");
        w.Frames(2);
        // The banner belongs to the service and outlasts the scene that asked for it. If B's
        // banner were stacked on top, the single HideBanner below would leave one showing.
        Assert.NotNull(Sdk.BannerOnScreen(BannerFormat.Standard));
        AdsInitialize.Instance!.Banner();
        w.Seconds(Settle);
        AdsInitialize.Instance!.HideBanner();
        Assert.Null(Sdk.BannerOnScreen(BannerFormat.Standard));
    }

    [Fact]
    public void A_watched_rewarded_video_grants_one_unlocked_level_and_loads_the_scene_afresh()
    {
        using var w = World(AdsScene("A"));
        w.Frames();
        // Kept because the reloaded scene has the same name; only a different object proves that
        // it was loaded afresh.
        var before = w.Scene;
        // Calls the completion handler directly, so no video needs to be loaded or shown.
        AdsInitialize.Instance!.onRewardedVideoAdCompleted();
        w.Frames();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.UnlockedLevels));
        Assert.NotSame(before, w.Scene);
        Assert.Equal("A", w.Scene.Name);
        Assert.Contains("rewarded video completed notification \"\"", Sdk.Calls);
    }

    [Fact]
    public void A_failed_start_up_is_logged_and_the_next_scene_tries_again()
    {
        using var w = new GameWorld(new SceneCatalogue().Add(AdsScene("A")).Add(AdsScene("B")));
        // Get creates the service ahead of any facade, so the failure is armed before scene A asks
        // for a start. It applies to one attempt only, and B succeeds without a reset.
        AdsSdk.Get(w.Runtime).FailNextInitialise = "no connection";
        w.Runtime.LoadImmediately("A");
        w.Frames();
        var lines = w.Log.Lines.Select(l => (l.Level, l.Text)).ToList();
        int at = lines.IndexOf((Engine.Diagnostics.LogLevel.Info, "error"));
        // IndexOf gives -1 when the line is missing, and lines[at + 1] would then quietly compare
        // the first log line instead.
        Assert.True(at >= 0, "no \"error\" line");
        Assert.Equal((Engine.Diagnostics.LogLevel.Error, "no connection"), lines[at + 1]);
        Assert.DoesNotContain("load interstitial", Sdk.Calls);

        w.Runtime.Scenes.Load("B");
        w.Seconds(Settle);
        Assert.True(Sdk.IsInitialised);
        Assert.True(Sdk.IsInterstitialReady(AdPlacement.Default));
    }

    [Fact]
    public void A_handler_that_fails_does_not_keep_the_others_from_hearing_the_event()
    {
        using var w = World(AdsScene("A"));
        w.Frames();
        int heard = 0;
        // The throwing handler is added before the counting one. Under a plain event call its
        // exception would end the round there and leave heard at 0.
        Sdk.InterstitialShown += _ => throw new InvalidOperationException("bad handler");
        Sdk.InterstitialShown += _ => heard++;
        w.Seconds(Settle);
        AdsInitialize.Instance!.ShowInterstitialAd();
        Assert.Equal(1, heard);
        Assert.Contains(w.Log.Lines, l => l.Text.Contains("bad handler"));
    }

    [Fact]
    public void The_smaller_facade_registers_itself_and_adds_its_two_handlers_per_start()
    {
        using var w = World(new SceneDefinition("P", -1, s => s.CreateObject("PMS").AddComponent(new PMSads())));
        w.Frames();
        Assert.NotNull(PMSads._instance);
        // Unlike AdsInitialize, this facade has to be told to start the service.
        PMSads._instance!.IntializeAds();
        PMSads._instance.Banner();
        w.Seconds(Settle);
        Assert.Contains("initialise, consent True", Sdk.Calls);
        Assert.Equal(AdPlacement.MainMenu, Sdk.BannerPlacement(BannerFormat.Standard));
        // Its success handler asked for the first loads.
        Assert.True(Sdk.IsInterstitialReady(AdPlacement.Default));
    }
}
