// A mission scene loaded headless for a level and mode, with the presses and looks a player makes.
using RobotHero.Engine.Automation;
using RobotHero.Engine.Interface;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Mission;

internal sealed class MissionRun : IDisposable
{
    private MissionRun(GameWorld world, LocalAnalytics analytics)
    {
        World = world;
        Analytics = analytics;
    }

    public GameWorld World { get; }
    public LocalAnalytics Analytics { get; }

    /// <summary>The scene "The City 1" at a level index and stored mode, one frame in.</summary>
    public static MissionRun Load(int level = 0, int mode = 0, params (string Key, int Value)[] stored)
    {
        var w = new GameWorld(GameScenes.CreateCatalogue());
        foreach (var (k, v) in stored) w.Store.SetInt(k, v);
        return Enter(w, level, mode);
    }

    /// <summary>The same, in a world that has already played elsewhere (the menus, say).</summary>
    public static MissionRun Enter(GameWorld w, int level = 0, int mode = 0)
    {
        var analytics = new LocalAnalytics(null);
        GameHost.Analytics = analytics;
        GlobalScripts.CurrLevelIndex = level;
        w.Store.SetInt(StoreKeys.Mode, mode);
        w.Load(MissionScene.Name, frames: 1);
        return new MissionRun(w, analytics);
    }

    /// <summary>Countdown of each level index, in seconds.</summary>
    public static readonly int[] TimeLimits = [400, 450, 500, 550, 550, 300, 300, 300, 300, 300];

    /// <summary>Takes every enemy and spawner out of a scene: for tests about something else, since
    /// enemies come for the hero and a hero left standing among them falls.</summary>
    public static void SwitchOffEnemies(Engine.Core.Scene scene)
    {
        foreach (var enemy in scene.FindComponents<Pursuit>()) enemy.Owner.SetActive(false);
        foreach (var spawner in scene.FindComponents<Spawner>()) spawner.Owner.SetActive(false);
    }

    public RoboTransformControler_MI Controller => RoboTransformControler_MI.instance!;
    public GameDialogs_MI Dialogs => GameDialogs_MI.instance!;
    public float TimeScale => World.Runtime.Time.TimeScale;

    public bool IsActive(string name) => World.Scene.Find(name) is not null;

    /// <summary>Presses the one active button bound to a handler, with the pointer, as a player does.</summary>
    public void Press(string handler)
    {
        var output = new StringWriter();
        // A player closes whatever ad a dialog brought up before pressing its buttons.
        var runner = new ScriptRunner(ScriptParser.Parse("close-ads\npress " + handler),
            new ScriptContext { Output = output, CloseAds = RobotHero.Game.Platform.Ads.AdsSdk.CloseAdsStep });
        World.Host.Run(runner);
        Assert.True(runner.ExitCode == 0, output.ToString());
    }

    /// <summary>Story read, statement read, start pressed: the mission is in play.</summary>
    public void StartPlaying()
    {
        Press("PlayNow");
        World.Seconds(2.6);
        Press("StartMission");
        World.Frames(2);
    }

    public string Text(Label? label) => label?.Text ?? "(no label)";

    /// <summary>Destroys the first <paramref name="count"/> placeholders of a tag in the level played.</summary>
    public void Destroy(string tag, int count)
    {
        var group = Controller.levels[GlobalScripts.CurrLevelIndex];
        var cars = group.GetComponentsInChildren<Health>().Where(h => h.Tag == tag).Take(count).ToList();
        Assert.Equal(count, cars.Count);
        foreach (var car in cars) car.ApplyDamage(car.HP);
    }

    public void Dispose() => World.Dispose();
}
