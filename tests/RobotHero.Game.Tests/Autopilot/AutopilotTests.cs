// The autopilot on the real mission scene, headless: a sample of each mode's levels won through the
// player's input (a level brought in by Next, a city level, a jungle level), the success dialog's
// unlock and reward seen in the store, and a mission it cannot win reported as lost.
using RobotHero.Game.DevTools.Autopilot;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Autopilot;

public sealed class AutopilotTests
{

    private static GameWorld World() => World(out _);

    private static GameWorld World(out LocalAnalytics analytics)
    {
        var w = new GameWorld(GameScenes.CreateCatalogue());
        GameHost.Analytics = analytics = new LocalAnalytics(null);
        return w;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void Wins_a_first_level_and_the_next_one_brought_in_by_Next(int mode, bool onFoot)
    {
        using var w = World(out var analytics);
        w.Store.SetInt(StoreKeys.UnlockCount(mode), 1);
        var pilot = new AutopilotPlayer(new AutopilotPlan([mode], 0, 1, OnFoot: onFoot));
        w.Host.Run(pilot, maxFrames: 60 * 60 * 20);

        Assert.True(pilot.Finished);
        Assert.Equal([(mode, 0), (mode, 1)], pilot.Results.Select(r => (r.Mode, r.Level)));
        foreach (var r in pilot.Results) AssertWon(r);
        // Both success dialogs opened: each win of the newest level unlocked the next, and both rewards were collected.
        Assert.Equal(3, w.Store.GetInt(StoreKeys.UnlockCount(mode)));
        Assert.Equal(MissionReward.CoinsFor(0) + MissionReward.CoinsFor(1), w.Store.GetInt(StoreKeys.Coins));
        // The second level came through the first success dialog's Next, not a fresh load; the last was left open.
        Assert.Equal(["level_started_Success_Level__0", "level_started_Next_Level__0", "level_started_Success_Level__1"],
            analytics.Recorded.Where(e => e.Contains("Success_", StringComparison.Ordinal) || e.Contains("Next_", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 8)]
    [InlineData(2, 9)]
    public void Wins_a_later_level_from_the_modes_vehicle(int mode, int level)
    {
        using var w = World();
        var pilot = new AutopilotPlayer(new AutopilotPlan([mode], level, level));
        // The change into the vehicle is pressed as the mission starts; catch the body it fought from.
        var bodies = new HashSet<string>();
        w.Host.Run(new Watch(pilot, () =>
        {
            if (RoboTransformControler_MI.instance?.current_obj is { ActiveSelf: true } b) bodies.Add(b.Name);
        }), maxFrames: 60 * 60 * 10);

        AssertWon(Assert.Single(pilot.Results));
        Assert.Contains(new[] { "car", "truck", "bike" }[mode], bodies);
        // The interstitial the success dialog brought up was closed, as a player closes it.
        var sdk = AdsSdk.Instance!;
        Assert.Contains(sdk.Calls, c => c.StartsWith("close interstitial", StringComparison.Ordinal));
        Assert.Null(sdk.FullScreenShowing);
    }

    [Fact]
    public void A_mission_with_nothing_left_to_shoot_is_reported_lost_when_the_time_runs_out()
    {
        using var w = World();
        var pilot = new AutopilotPlayer(new AutopilotPlan([0], 0, 0));
        bool emptied = false;
        w.Host.Run(new Watch(pilot, () =>
        {
            // Once the clock runs: the level's cars gone and the clock near its end.
            if (emptied || startmission_MI.again || RoboTransformControler_MI.instance is not { } c) return;
            var clock = w.Scene.FindWithTag("MainCamera")!.GetComponent<TimeController_MI>()!;
            // Before its start it reads 0, at its start the whole limit.
            if (clock.timeToCompleteLevel is <= 0f or >= 400f) return;
            emptied = true;
            foreach (var h in c.levels[0].GetComponentsInChildren<Health>()) h.Owner.SetActive(false);
            clock.timeToCompleteLevel = 3f;
        }), maxFrames: 60 * 60 * 5);

        var r = Assert.Single(pilot.Results);
        Assert.False(r.Won);
        Assert.Equal("time up", r.Outcome);
        Assert.Equal((0, 0), (r.Enemies, r.Traffic));
        Assert.False(pilot.AllWon);
        Assert.Equal(1, w.Store.GetInt(StoreKeys.UnlockCount(0), 1));
    }

    private static void AssertWon(LevelResult r)
    {
        Assert.True(r.Won, r.ToString());
        Assert.Equal("complete", r.Outcome);
        // Won by the counters the death rule raises, inside the level's countdown.
        Assert.True(r.Enemies >= r.EnemyTarget || r.Traffic >= r.TrafficTarget, r.ToString());
        Assert.InRange(r.GameSeconds, 2.0, Mission.MissionRun.TimeLimits[r.Level]);
    }

    /// <summary>Runs a driver and looks at the scene after every frame.</summary>
    private sealed class Watch(AutopilotPlayer pilot, Action look) : Engine.Hosting.IFrameDriver
    {
        public bool BeforeFrame(Engine.Core.Runtime runtime) => pilot.BeforeFrame(runtime);

        public void AfterFrame(Engine.Core.Runtime runtime)
        {
            pilot.AfterFrame(runtime);
            look();
        }
    }
}
