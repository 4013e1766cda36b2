// Plays the menus the way a player does: a press goes through the automation runner, which clicks
// the centre of the one active button bound to the handler and fails when it is covered.
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Tests.Menus;

internal static class Player
{
    /// <summary>Presses the button bound to <paramref name="handler"/> ("Next", "OnLevelsBt(3)") and lets the click land.</summary>
    public static void Press(this GameWorld w, string handler) => Run(w, "press " + handler);

    /// <summary>Clicks the centre of a named object's button (for buttons whose handler many share).</summary>
    public static void Click(this GameWorld w, string path)
    {
        var button = w.Scene.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no active button at '{path}'");
        var c = button.ScreenRect;
        Run(w, $"click {c.X + c.Width / 2f} {c.Y + c.Height / 2f}");
    }

    public static SceneObject Object(this GameWorld w, string path) =>
        w.Scene.Find(path) ?? FindInactive(w.Scene, path) ?? throw new InvalidOperationException($"no object '{path}'");

    private static SceneObject? FindInactive(Scene scene, string path)
    {
        var parts = path.Split('/', 2);
        var root = scene.FindIncludingInactive(parts[0]);
        return parts.Length == 1 ? root : root?.FindChild(parts[1]);
    }

    private static void Run(GameWorld w, string script)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), new ScriptContext { Output = TextWriter.Null });
        w.Host.Run(runner, maxFrames: 600);
        if (runner.ExitCode != 0) throw new Xunit.Sdk.XunitException($"'{script}' failed: {runner.Failure}");
    }
}
