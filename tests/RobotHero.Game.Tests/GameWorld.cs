// A runtime for game tests: the scenes given (or the game's own), an in-memory store unless a
// folder is given, the headless host, and the game's static state reset to program start.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Scenes;
using RobotHero.Engine.Storage;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests;

internal sealed class GameWorld : IDisposable
{
    public GameWorld(SceneCatalogue catalogue, string? dataFolder = null)
    {
        ResetStatics();
        Log = new GameLog { Echo = false };
        var store = dataFolder is null ? KeyValueStore.InMemory(Log) : KeyValueStore.Open(dataFolder, Log);
        Runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = Log, Store = store, DataFolder = dataFolder });
        GameHost.Runtime = Runtime;
        Host = new HeadlessHost(Runtime);
    }

    public static GameWorld WithScene(Action<Scene> build, string? dataFolder = null)
    {
        var w = new GameWorld(new SceneCatalogue().Add(new SceneDefinition("Test", 0, build)), dataFolder);
        w.Runtime.LoadImmediately("Test");
        return w;
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameLog Log { get; }
    public KeyValueStore Store => Runtime.Store;
    public Scene Scene => Runtime.ActiveScene!;
    public IEnumerable<string> LogTexts => Log.Lines.Select(l => l.Text);

    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public static void ResetStatics()
    {
        GlobalScripts.CurrLevelIndex = 0;
        PlayerPrefManager._instance = null;
        PlayerPrefManager.SearchOverride = null;
        RobotHero.Game.Menus.MainMenu_MI.instance = null;
        RobotHero.Game.Menus.Cross_promotion.NetworkOverride = null;
        RobotHero.Game.Mission.RoboTransformControler_MI.instance = null;
        RobotHero.Game.Mission.GameDialogs_MI.instance = null;
        RobotHero.Game.Mission.GameDialogs_MI.gift = false;
        RobotHero.Game.Mission.TimeController_MI.isTimeOver = false;
        RobotHero.Game.Mission.TimeController_MI.isGamePaused = false;
        RobotHero.Game.Mission.startmission_MI.again = true;
        PlayState.Reset();
        RobotHero.Game.Mission.NavMeshMovement.canMove = false;
        RobotHero.Game.Consent.Privacy_PolicyUIText.result = "";
        RobotHero.Game.Consent.Privacy_PolicyUIText.check = false;
        RobotHero.Game.Consent.PrivacyTextGetter.privacy_Content = "";
        RobotHero.Game.Services.AdsInitialize._instance = null;
        RobotHero.Game.Services.AdsInitialize.SearchOverride = null;
        RobotHero.Game.Services.PMSads._instance = null;
        RobotHero.Game.Platform.Ads.AdsSdk.Forget();
        RobotHero.Game.Mission.BikeflyContrloler.bike_trans_check = RobotHero.Game.Mission.BikeflyContrloler.bike_trans_up_check = false;
        RobotHero.Game.Mission.Carflycontroler.car_trans_check = RobotHero.Game.Mission.Carflycontroler.car_trans_up_check = false;
        RobotHero.Game.Mission.Helicoptercontroler.heli_trans_check = RobotHero.Game.Mission.Helicoptercontroler.heli_trans_up_check = false;
        RobotHero.Game.Mission.PlaneControler.plane_trans_check = RobotHero.Game.Mission.PlaneControler.plane_trans_up_check = false;
        RobotHero.Game.Mission.Roboflycontroler.car_trans_check = RobotHero.Game.Mission.Roboflycontroler.car_trans_up_check = false;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameHost.Runtime = null;
        ResetStatics();
    }
}
