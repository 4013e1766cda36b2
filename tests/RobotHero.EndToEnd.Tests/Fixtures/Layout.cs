// Where the main menu's Play button stands at a given window size, and what colour it is, from
// the real scene laid out headless: the place a screenshot of the window should show it.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Interface;

namespace RobotHero.EndToEnd.Tests.Fixtures;

internal static class Layout
{
    public const string PlayButton = "MenuCanvas/MenuPanel/Play";

    public static (RectangleF Rect, Vector4 Colour) MainMenuPlay(int width, int height)
    {
        using var runtime = Boot.CreateRuntime(null, headless: true, persistent: false, echo: false);
        Assert.True(runtime.LoadImmediately("MainMenu3"));
        // The headless host starts at 1280x720; the window's size is set after it.
        var host = new HeadlessHost(runtime);
        runtime.Screen.Width = width;
        runtime.Screen.Height = height;
        host.RunFrames(2);
        var button = runtime.ActiveScene!.Find(PlayButton)?.GetComponent<Button>() ?? throw new InvalidOperationException($"no {PlayButton}");
        return (button.ScreenRect, button.NormalColor);
    }
}
