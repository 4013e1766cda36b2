// The placement components: what each asks of the ads when its panel opens and closes, a panel
// opened again and again, the selection screen's delayed load held by a frozen clock, the
// rewarded video's button, and the direct-to-service ones doing nothing without a service.
using System.Text.RegularExpressions;
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Services;
using static RobotHero.Game.Tests.Ads.AdsServiceTests;

namespace RobotHero.Game.Tests.Ads;

/// <summary>
/// Each test builds a world whose first scene holds the ad facade and, as a rule, one inactive
/// object named Panel carrying the component under test. Switching that object on and off drives
/// the component, and the ad service's growing call log is the evidence: During notes its length,
/// runs an action and returns only the calls added since. WithPanel lets the service settle first,
/// so an interstitial is ready when the panel opens. The last two tests use scenes without a
/// facade, where the components must stay quiet. World, AdsScene and Sdk come from AdsServiceTests.
/// </summary>
public class AdPlacementTests
{
    /// <summary>
    /// Seconds to run before a panel opens; the table's "interstitial ready at Default: yes"
    /// depends on the first load having arrived by then.
    /// </summary>
    private const double Settle = 3.0;

    // A scene with a facade and one panel, off at the start, carrying the component under test.
    private static GameWorld WithPanel(Func<Component> component, params SceneDefinition[] more)
    {
        // The component comes as a factory because the scene builder makes it while the scene
        // loads, so every world gets an instance of its own.
        var scenes = new List<SceneDefinition>
        {
            AdsScene("Menu", -1, s =>
            {
                var panel = s.CreateObject("Panel");
                panel.AddComponent(component());
                // Switched off during the build, so the test's own SetActive(true) is a real
                // opening and its calls fall inside the recorded stretch.
                panel.SetActive(false);
            }),
        };
        scenes.AddRange(more);
        var w = World(scenes.ToArray());
        w.Seconds(Settle);
        return w;
    }

    /// <summary>
    /// The search includes inactive objects because the panel is off before and after each opening.
    /// It reads the current scene on each use, so no reference outlives a scene change.
    /// </summary>
    private static SceneObject Panel(GameWorld w) => w.Scene.FindIncludingInactive("Panel")!;

    // Banner views by the facade's role for them, so rows read "show banner medium at OnPause".
    private static List<string> Normalised(IEnumerable<string> calls)
    {
        var ads = AdsInitialize.Instance!;
        // The facade's two views are named first. A numbered view still left after that belongs to
        // someone else and turns into "other", so a call on the wrong view fails the comparison.
        return calls.Select(c => c
                .Replace(ads.MediumBannerView.Name, "medium")
                .Replace(ads.StandardBannerView.Name, "standard"))
            .Select(c => Regex.Replace(c, @"banner view \d+", "other"))
            .ToList();
    }

    private static List<string> During(Action act)
    {
        // Skip is evaluated only after the action has run, and Normalised ends in ToList, so the
        // result is a fixed copy of exactly the calls the action added. The facade must still be
        // there afterwards, since Normalised asks it for its views.
        int from = Sdk.Calls.Count;
        act();
        return Normalised(Sdk.Calls.Skip(from));
    }

    /// <summary>
    /// What an offer leaves in the log when an interstitial is ready: the question, the showing,
    /// and the load of the next one. The single load matches a single scene start, because every
    /// start adds a handler that asks for one.
    /// </summary>
    private static readonly string[] Offer = ["interstitial ready at Default: yes", "show interstitial at Default", "load interstitial"];

    /// <summary>
    /// Each row gives a name, a factory, the calls expected on opening and those on closing. The
    /// name up to its first space must be the component's type name; anything after it, as in
    /// "AdsIconAd set", only tells variants apart. An empty last array states that closing makes no
    /// call at all.
    /// </summary>
    public static TheoryData<string, Func<Component>, string[], string[]> CallTable() => new()
    {
        { "PanelAd", () => new PanelAd { placeholderName = AdPlacement.OnSuccess }, ["show banner medium at OnPause", .. Offer], ["hide banner medium"] },
        { "LoadingAd", () => new LoadingAd(), ["show banner medium at OnPause"], ["hide banner medium"] },
        { "AppExitAd", () => new AppExitAd(), ["show banner medium at OnPause", .. Offer], ["hide banner medium"] },
        { "BannerAd", () => new BannerAd(), ["show banner standard at Default"], [] },
        { "BackToMainAd", () => new BackToMainAd(), ["show banner standard at Default"], [] },
        { "SelectionAds", () => new SelectionAds(), Offer, [] },
        { "RewardVideo", () => new RewardVideo { placeholderName = AdPlacement.onReward }, ["load rewarded video"], [] },
        { "PrivacyPolicyAd", () => new PrivacyPolicyAd { placeholderName = AdPlacement.MainMenu }, ["hide banner standard"], [] },
        { "AdsIconAd", () => new AdsIconAd(), ["show icon ad for Panel, None, at Default"], ["destroy icon ad for Panel"] },
        { "AdsIconAd set", () => new AdsIconAd { animationType = IconAnimation.Pulse, isAnimationInfinite = true, placeholderName = AdPlacement.StoreScene },
            ["show icon ad for Panel, Pulse repeating, at StoreScene"], ["destroy icon ad for Panel"] },
        { "AdsNativeAd", () => new AdsNativeAd { placeholderName = AdPlacement.MainMenu }, ["show native ad for Panel at MainMenu"], ["hide native ad"] },
    };

    [Theory]
    [MemberData(nameof(CallTable))]
    public void Each_placement_makes_its_calls_when_its_panel_opens_and_closes(string name, Func<Component> component, string[] active, string[] inactive)
    {
        using var w = WithPanel(component);
        // Catches a row whose label and factory disagree: "AdsIconAd set" is cut to "AdsIconAd"
        // and compared with the real type. Single also fails if the panel carries more than one
        // component.
        Assert.Equal(name.Split(' ')[0], Panel(w).Components.Single().GetType().Name);
        // Whole lists are compared, so order and surplus calls matter. No frame runs in between,
        // which means the calls must be made during SetActive itself.
        Assert.Equal(active, During(() => Panel(w).SetActive(true)));
        Assert.Equal(inactive, During(() => Panel(w).SetActive(false)));
    }

    [Fact]
    public void An_exit_dialog_opened_three_times_asks_three_times_and_hides_three_times()
    {
        using var w = WithPanel(() => new AppExitAd());
        var calls = During(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                Panel(w).SetActive(true);
                // Frames run between opening and closing, so each round is seen by the running
                // game as well as by the enable and disable calls.
                w.Frames();
                Panel(w).SetActive(false);
                w.Frames();
            }
        });
        Assert.Equal(3, calls.Count(c => c == "show banner medium at OnPause"));
        // Only the start of the line is matched because the answer at its end changes: yes for the
        // first opening, no for the others.
        Assert.Equal(3, calls.Count(c => c.StartsWith("interstitial ready at Default")));
        Assert.Equal(3, calls.Count(c => c == "hide banner medium"));
        // The first opening found one ready; the later ones found it still on screen and asked for more.
        Assert.Equal(1, calls.Count(c => c == "show interstitial at Default"));
    }

    [Fact]
    public void The_medium_rectangle_stays_after_the_interstitial_closes_until_the_panel_goes()
    {
        using var w = WithPanel(() => new PanelAd());
        Panel(w).SetActive(true);
        w.Seconds(1);
        Assert.Equal(FullScreenKind.Interstitial, Sdk.FullScreenShowing);
        // Closes only the full-screen ad. The rectangle is a banner with its own lifetime, which
        // ends when the panel's closing hides it.
        Sdk.CloseFullScreen();
        w.Frames();
        Assert.NotNull(Sdk.BannerOnScreen(BannerFormat.MediumRectangle));
        Panel(w).SetActive(false);
        Assert.Null(Sdk.BannerOnScreen(BannerFormat.MediumRectangle));
    }

    [Fact]
    public void GamePlay_loads_gameplay_after_five_seconds_of_game_time_and_waits_while_time_is_frozen()
    {
        // Both possible targets are in the catalogue, so the scene name at the end tells which one
        // was really loaded.
        using var w = WithPanel(() => new SelectionAds(), new SceneDefinition("gameplay", -1, _ => { }), new SceneDefinition("mainMenu", -1, _ => { }));
        Panel(w).SetActive(true);
        var selection = Panel(w).GetComponent<SelectionAds>()!;
        // Frozen before GamePlay is called, so none of the delay can pass early. The ten seconds
        // that follow are twice the delay; a wait counted in real time would have left Menu by
        // then.
        w.Runtime.Time.TimeScale = 0f;
        selection.GamePlay();
        w.Seconds(10);
        Assert.Equal("Menu", w.Scene.Name);
        w.Runtime.Time.TimeScale = 1f;
        // 4.9 seconds stop just short of the five, and 0.2 more make 5.1, so the load is pinned
        // between the two checks.
        w.Seconds(4.9);
        Assert.Equal("Menu", w.Scene.Name);
        w.Seconds(0.2);
        Assert.Equal("gameplay", w.Scene.Name);
    }

    [Fact]
    public void bACK_loads_mainMenu_by_name()
    {
        using var w = WithPanel(() => new SelectionAds(), new SceneDefinition("mainMenu", -1, _ => { }));
        Panel(w).SetActive(true);
        Panel(w).GetComponent<SelectionAds>()!.bACK();
        // The scene change is carried out while frames run, not inside the call to bACK.
        w.Frames();
        Assert.Equal("mainMenu", w.Scene.Name);
    }

    [Fact]
    public void ShowRewarvideo_with_none_ready_asks_for_one_and_shows_nothing_then_shows_it_once_ready()
    {
        // Built without WithPanel because that would wait until a video is ready; here the first
        // press has to come too early.
        using var w = World(AdsScene("Menu", -1, s => s.CreateObject("Panel").AddComponent(new RewardVideo { placeholderName = AdPlacement.onReward })));
        var reward = w.Scene.FindComponent<RewardVideo>()!;
        w.Frames();
        Assert.Equal(["rewarded video ready at onReward: no", "load rewarded video"], During(reward.ShowRewarvideo));
        Assert.Null(Sdk.FullScreenShowing);
        w.Seconds(Settle);
        // Unlike the interstitial's offer, the list ends with the showing: no new load is recorded
        // during this call.
        Assert.Equal(["rewarded video ready at onReward: yes", "show rewarded video at onReward"], During(reward.ShowRewarvideo));
        Assert.Equal(FullScreenKind.RewardedVideo, Sdk.FullScreenShowing);
        Assert.Equal(AdPlacement.onReward, Sdk.FullScreenPlacement);
    }

    [Fact]
    public void PrivacyPolicyAd_left_at_Default_says_so_and_hides_the_banner_all_the_same()
    {
        using var w = WithPanel(() => new PrivacyPolicyAd());
        // A banner is put up and given time to arrive, otherwise the final null check would pass
        // without anything having been hidden.
        AdsInitialize.Instance!.Banner();
        w.Seconds(Settle);
        Panel(w).SetActive(true);
        Assert.Contains(w.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Text == "Add Scene Index in PrivacyPolicyAd");
        Assert.Null(Sdk.BannerOnScreen(BannerFormat.Standard));
    }

    [Theory]
    [InlineData("AdsIconAd")]
    [InlineData("AdsNativeAd")]
    public void Icon_and_native_placements_do_nothing_where_the_ad_service_is_not_running(string kind)
    {
        using var w = World(new SceneDefinition("Bare", -1, s =>
        {
            var panel = s.CreateObject("Panel");
            // The explicit type argument gives the conditional a common type for its two
            // unrelated-looking branches.
            panel.AddComponent<Component>(kind == "AdsIconAd" ? new AdsIconAd() : new AdsNativeAd());
        }));
        w.Frames();
        // The panel was active from the start, so the frames before this cover the opening and
        // this line covers the closing.
        w.Scene.Find("Panel")!.SetActive(false);
        // Shows that the components did not bring the service into being themselves.
        Assert.Null(AdsSdk.Instance);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Placements_in_a_scene_without_a_facade_are_skipped_without_an_error()
    {
        using var w = World(new SceneDefinition("Bare", -1, s =>
        {
            var panel = s.CreateObject("Panel");
            panel.AddComponent(new PanelAd());
            panel.AddComponent(new BannerAd());
            // A placement is set because one left at Default logs an error of its own, which could
            // spoil the check below.
            panel.AddComponent(new PrivacyPolicyAd { placeholderName = AdPlacement.MainMenu });
        }));
        w.Frames();
        w.Scene.Find("Panel")!.SetActive(false);
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error);
    }
}
