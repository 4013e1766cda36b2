// A scripted player that plays missions to the end through the same input a person uses: it opens
// each level, reads the story and presses Play, presses Start, fights until the mission-complete
// panel comes up, presses Continue, closes the advertisement, collects the reward and presses Next.
// It runs under either host, frame by frame, and reports each level as it ends.
using System.Diagnostics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Interface;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;

namespace RobotHero.Game.DevTools.Autopilot;

public sealed class AutopilotPlayer : IFrameDriver
{
    /// <summary>Frames a dialog step may wait for what it expects before the level is given up.</summary>
    private const int DialogPatience = 60 * 20;
    /// <summary>Game seconds past the longest countdown after which a level is given up.</summary>
    private const double FightPatience = 700;

    private readonly AutopilotPlan _plan;
    private readonly PilotHands _hands = new();
    private readonly FightPilot _fight = new();
    private readonly List<LevelResult> _results = new();
    private IEnumerator<bool>? _play;
    private Scene? _lastScene;
    private bool _pressedNext;

    public AutopilotPlayer(AutopilotPlan plan)
    {
        _plan = plan;
        _fight.Drive = !plan.OnFoot;
    }

    /// <summary>Heard as each level ends.</summary>
    public event Action<LevelResult>? LevelPlayed;

    public IReadOnlyList<LevelResult> Results => _results;
    public bool Finished { get; private set; }
    public bool AllWon => _results.Count > 0 && _results.All(r => r.Won);

    public bool BeforeFrame(Runtime runtime)
    {
        if (Finished) return false;
        _play ??= Play(runtime).GetEnumerator();
        if (!_play.MoveNext())
        {
            Finished = true;
            _hands.Release();
            _hands.Apply(runtime.Input);
            return false;
        }
        _hands.Apply(runtime.Input);
        return true;
    }

    public void AfterFrame(Runtime runtime) { }

    private IEnumerable<bool> Play(Runtime rt)
    {
        var clock = Stopwatch.StartNew();
        bool TimeLeft() => _plan.Duration is not { } limit || clock.Elapsed < limit;
        do
        {
            var round = _plan.Round().ToList();
            for (int i = 0; i < round.Count; i++)
            {
                var (mode, level) = round[i];
                // After a win the success dialog's Next has already brought this level in.
                if (!_pressedNext)
                {
                    rt.Store.SetInt(StoreKeys.Mode, mode);
                    GlobalScripts.CurrLevelIndex = level;
                    rt.Scenes.Load(MissionScene.Name);
                    yield return true;
                }
                bool following = i + 1 < round.Count && round[i + 1] == (mode, level + 1);
                foreach (var f in PlayLevel(rt, mode, level, () => following && TimeLeft())) yield return f;
                if (!TimeLeft()) yield break;
            }
        } while (_plan.Duration is not null && TimeLeft());
    }

    private IEnumerable<bool> PlayLevel(Runtime rt, int mode, int level, Func<bool> wantNext)
    {
        var wall = Stopwatch.StartNew();
        _pressedNext = false;
        _fight.Reset();
        _hands.Release();
        string? problem = null;

        // The fresh mission scene, with its controller and dialogs started.
        int waited = 0;
        while (!FreshMission(rt))
        {
            if (++waited > DialogPatience) { problem = "no mission scene"; break; }
            yield return true;
        }
        var scene = rt.ActiveScene!;
        _lastScene = scene;
        var controller = RoboTransformControler_MI.instance;
        var dialogs = GameDialogs_MI.instance;
        var opening = scene.FindComponent<startmission_MI>();
        if (problem is null && (controller is null || dialogs is null || opening is null)) problem = "mission scene incomplete";

        // The story: a moment to read it, then Play.
        if (problem is null)
        {
            foreach (var f in Wait(40)) yield return f;
            foreach (var f in Press(rt, nameof(GameDialogs_MI.PlayNow), () => problem = "no Play button")) yield return f;
        }
        // The statement comes up in the mission dialog; then Start.
        if (problem is null)
        {
            foreach (var f in Until(() => IsOn(opening!.missionDialoge), () => problem = "no mission dialog")) yield return f;
            foreach (var f in Wait(20)) yield return f;
            foreach (var f in Press(rt, nameof(startmission_MI.StartMission), () => problem = "no Start button")) yield return f;
        }

        double started = rt.Time.Time;
        string outcome = problem ?? "";
        bool won = false;
        if (problem is null)
        {
            while (true)
            {
                if (IsOn(controller!.completepanel)) { won = true; outcome = "complete"; break; }
                if (IsOn(dialogs!.failed)) { outcome = "failed"; break; }
                if (IsOn(dialogs.timesup)) { outcome = "time up"; break; }
                if (IsOn(dialogs.gameover)) { outcome = "game over"; break; }
                if (rt.Time.Time - started > FightPatience) { outcome = "gave up"; break; }
                _fight.Step(rt, controller, _hands);
                yield return true;
            }
        }
        double gameSeconds = rt.Time.Time - started;
        _hands.Release();
        var (enemyTarget, trafficTarget) = controller?.Targets ?? (0, 0);
        int enemies = controller?.carshitcount ?? 0, traffic = controller?.TrafficCarCount ?? 0;

        if (won)
        {
            foreach (var f in Wait(20)) yield return f;
            foreach (var f in Press(rt, nameof(RoboTransformControler_MI.CallSuccess3), () => { won = false; outcome = "no Continue button"; })) yield return f;
            if (won) foreach (var f in Until(() => IsOn(dialogs!.success), () => { won = false; outcome = "no success dialog"; })) yield return f;
        }
        if (problem is null)
        {
            foreach (var f in CloseAd(rt)) yield return f;
            if (won)
            {
                foreach (var f in Press(rt, nameof(MissionReward.Collect), () => { })) yield return f;
                foreach (var f in Wait(10)) yield return f;
            }
        }

        var result = new LevelResult(mode, level, won, outcome, gameSeconds, wall.Elapsed.TotalSeconds, enemies, enemyTarget, traffic, trafficTarget);
        _results.Add(result);
        LevelPlayed?.Invoke(result);
        if (won && wantNext())
        {
            _pressedNext = true;
            foreach (var f in Press(rt, nameof(GameDialogs_MI.Btn_Next), () => _pressedNext = false)) yield return f;
        }
    }

    private bool FreshMission(Runtime rt) =>
        rt.ActiveScene is { Name: MissionScene.Name } s && !ReferenceEquals(s, _lastScene) &&
        RoboTransformControler_MI.instance is { } c && ReferenceEquals(c.Scene, s) &&
        GameDialogs_MI.instance is { } d && ReferenceEquals(d.Scene, s);

    /// <summary>The interstitial a result dialog brings up: a player waits for it and clicks its Close.</summary>
    private IEnumerable<bool> CloseAd(Runtime rt)
    {
        for (int i = 0; i < 90 && AdShowing(rt) is null; i++) yield return true;
        for (int tries = 0; tries < 5 && AdShowing(rt) is not null; tries++)
        {
            foreach (var f in Press(rt, nameof(AdsOverlay.CloseAd), () => _hands.Tap(Engine.Input.Key.Escape))) yield return f;
            foreach (var f in Wait(10)) yield return f;
        }
    }

    private static FullScreenKind? AdShowing(Runtime rt) =>
        AdsSdk.Instance is { } sdk && ReferenceEquals(sdk.Runtime, rt) ? sdk.FullScreenShowing : null;

    /// <summary>Clicks the on-screen button bound to <paramref name="handler"/> once it is there and on top.</summary>
    private IEnumerable<bool> Press(Runtime rt, string handler, Action missing)
    {
        for (int i = 0; i < DialogPatience; i++)
        {
            if (FindButton(rt, handler) is { } button && _hands.Click(rt, button))
            {
                // Down this frame, up the next.
                yield return true;
                yield return true;
                yield break;
            }
            yield return true;
        }
        missing();
    }

    private static Button? FindButton(Runtime rt, string handler)
    {
        if (rt.ActiveScene is not { } scene) return null;
        foreach (var b in scene.FindComponents<Button>())
        {
            if (!b.IsActiveAndEnabled || !b.Interactable) continue;
            foreach (var call in b.AllCalls())
                if (call.Method == handler && ReferenceEquals(rt.Interface.TopmostButtonAt(b.ScreenRect.Center()), b)) return b;
        }
        return null;
    }

    private static IEnumerable<bool> Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return true;
    }

    private static IEnumerable<bool> Until(Func<bool> condition, Action timedOut)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= DialogPatience) { timedOut(); yield break; }
            yield return true;
        }
    }

    private static bool IsOn(SceneObject? o) => o != null && o.ActiveInHierarchy;
}
