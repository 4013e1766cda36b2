// Real X input that comes and goes between two frames: an instant click and instant key strokes
// on the consent screen's buttons, at the normal frame rate and with every frame slowed to about
// 100 ms. The window is read back through the X server, not through the game.
using System.Diagnostics;
using System.Drawing;
using RobotHero.Desktop.Tests.Window;
using RobotHero.EndToEnd.Tests.Fixtures;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Consent;

namespace RobotHero.EndToEnd.Tests;

public sealed class InstantInputTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact(true, "import")]
    public void Instant_clicks_and_key_strokes_each_act_once_at_the_normal_frame_rate() => ClickAndKeys(frameDelayMs: 0);

    [WindowFact(true, "import")]
    public void Instant_clicks_and_key_strokes_each_act_once_while_frames_take_100_ms() => ClickAndKeys(frameDelayMs: 100);

    private void ClickAndKeys(int frameDelayMs)
    {
        using var display = Display.Open(privateServer: true, width: 1600, height: 900);
        display.StartWindowManager();
        var env = display.ChildEnvironment;
        env["ROBOT_HERO_FRAME_DELAY_MS"] = frameDelayMs.ToString();
        var data = _dir["data"];
        var tick = new TickBox(Path.Combine(Robothero.BuiltFolder, "data"));
        var problems = new List<string>();

        using var game = Robothero.Start(["--windowed", "--data-dir", data], env);
        try
        {
            var window = display.FindWindow();
            display.Activate(window);
            Assert.True(WaitFor(display, window, tick, ticked: false, game), "the unticked consent screen never showed");
            var box = Centre(ConsentScreenLayout.TickBox);
            display.Xdo("mousemove", "--window", window, box.X.ToString(), box.Y.ToString());
            Thread.Sleep(300);

            // Each step toggles the tick box once: had it acted twice, or not at all, the box
            // would show the state it had before.
            bool ticked = false;
            foreach (var (what, xdo) in new[] { ("an instant click on the tick box", new[] { "click", "1" }), ("an instant Space", new[] { "key", "space" }) })
            {
                display.Xdo(xdo);
                ticked = !ticked;
                if (!WaitFor(display, window, tick, ticked, game)) problems.Add($"{what} did not {(ticked ? "tick" : "untick")} the box");
                else
                {
                    Thread.Sleep(1000);
                    if (tick.IsTicked(Shot(display, window)) != ticked) problems.Add($"{what} toggled the box more than once");
                }
                ticked = tick.IsTicked(Shot(display, window));
            }

            // Enter is OK's key: consent is stored and the main menu follows 9 s later.
            display.Xdo("key", "Return");
            if (!WaitForLog(data, "scene 'MainMenu3' loaded", game, TimeSpan.FromSeconds(40))) problems.Add("an instant Enter did not press OK");
        }
        finally { Robothero.Stop(game); }

        var frames = frameDelayMs == 0 ? "at the normal frame rate" : $"with {frameDelayMs} ms frames";
        Assert.True(problems.Count == 0, $"{frames}: {string.Join("; ", problems)}");
        var stored = Robothero.Script(_dir.Write("check.script", "expect-store ConsentAd 1\n"), data);
        Assert.True(stored.ExitCode == 0, stored.ToString());
    }

    private static Point Centre(RectangleF r) => new((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));

    private bool WaitFor(Display display, string window, TickBox tick, bool ticked, Process game)
    {
        var until = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < until)
        {
            Assert.False(game.HasExited, "the game ended");
            if (tick.IsTicked(Shot(display, window)) == ticked) return true;
            Thread.Sleep(200);
        }
        return false;
    }

    private int _shots;

    private Picture Shot(Display display, string window)
    {
        var path = _dir[$"shot{_shots++}.png"];
        var (code, output) = display.Tool("import", "-window", window, path);
        Assert.True(code == 0, $"import: {output}");
        var shot = new Picture(path);
        Assert.True((shot.Width, shot.Height) == (1280, 720), $"the window is {shot.Width}x{shot.Height}, not 1280x720");
        return shot;
    }

    private static bool WaitForLog(string data, string line, Process game, TimeSpan patience)
    {
        var log = Path.Combine(data, "robothero.log");
        var until = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < until)
        {
            Assert.False(game.HasExited, $"the game ended before logging \"{line}\"");
            if (File.Exists(log))
            {
                using var s = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (new StreamReader(s).ReadToEnd().Contains(line)) return true;
            }
            Thread.Sleep(200);
        }
        return false;
    }

    // Tells the two consent pictures apart by their tick box: over the pixels where the ticked and
    // the unticked picture differ clearly, which of them the window is closer to. The window is
    // 1280x720, so its pixels are the pictures' own.
    private sealed class TickBox
    {
        private readonly List<(int X, int Y, Color32 Unticked, Color32 Ticked)> _points = new();

        public TickBox(string dataFolder)
        {
            var unticked = new Picture(Path.Combine(dataFolder, "ConsentS1.jpg"));
            var ticked = new Picture(Path.Combine(dataFolder, "ConsentS2.jpg"));
            var r = ConsentScreenLayout.TickBox;
            for (int y = (int)r.Top; y < (int)r.Bottom; y++)
                for (int x = (int)r.Left; x < (int)r.Right; x++)
                {
                    var (a, b) = (unticked.At(x, y), ticked.At(x, y));
                    if (Distance(a, b) > 150) _points.Add((x, y, a, b));
                }
            Assert.True(_points.Count > 50, "the consent pictures' tick boxes look alike");
        }

        public bool IsTicked(Picture shot)
        {
            int ticked = _points.Count(p => Distance(shot.At(p.X, p.Y), p.Ticked) < Distance(shot.At(p.X, p.Y), p.Unticked));
            return ticked * 2 > _points.Count;
        }

        private static int Distance(Color32 a, Color32 b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
    }
}
