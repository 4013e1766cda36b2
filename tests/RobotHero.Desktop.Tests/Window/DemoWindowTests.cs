// The real window, under Xvfb when no display is set: the demo scene drawn, clicked and saved.
using System.Numerics;
using RobotHero.Desktop.Demo;
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Window;

/// <summary>
/// Runs the real game as a child process and judges it from outside, by its exit code, its printed
/// output, its log and its screenshots. For the picture checks the same demo scene is also built
/// inside the test, and its camera and label say where in the screenshot to look. The font tests
/// point the game at a damaged file through ROBOTHERO_FONT, and the last test takes the display
/// away. Each run writes beneath a temporary folder that Dispose removes.
/// </summary>
public sealed class DemoWindowTests : IDisposable
{
    private readonly List<string> _dirs = new();

    /// <summary>
    /// Notes each folder as it is made, so that Dispose can find it even when the test fails
    /// halfway.
    /// </summary>
    private string TempDir()
    {
        var d = Directory.CreateTempSubdirectory("rh-window").FullName;
        _dirs.Add(d);
        return d;
    }

    public void Dispose()
    {
        // The try sits inside the loop, so a folder that cannot be deleted neither fails the test
        // nor keeps the others from being removed.
        foreach (var d in _dirs)
            try { Directory.Delete(d, recursive: true); }
            catch (IOException) { }
    }

    [WindowFact]
    public void The_demo_frame_shows_the_sky_above_the_ground_below_each_shape_in_its_place_and_the_title()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "demo.png");
        var run = GameProcess.RunInWindow("--scene", DemoScene.Name, "--frames", "30", "--size", "1280x720", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var pic = new Picture(shot);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));

        var sky = Color32.FromVector(DemoScene.Sky);
        Assert.True(Close(sky, pic.At(100, 120), 6), $"top is {pic.At(100, 120)}, not the sky {sky}");
        var ground = pic.At(60, 700);
        // Judged by how far green leads, not by an exact colour: (60, 110, 60) passes, while (90,
        // 120, 60) fails because green is only 30 above red.
        Assert.True(ground.G > ground.R + 40 && ground.G > ground.B + 40, $"bottom is {ground}, not green ground");

        // Where the headless camera says each shape's centre lands, the window shows its colour.
        using var demo = new TestScene(DemoScene.Build);
        // This camera stands in for the one in the window, which holds only while both use
        // DemoScene.Build and the size projected to below matches the --size passed above.
        var camera = CameraSelector.Pick(demo.Scene)!;
        foreach (var (name, at, looks) in new (string, Vector3, Func<Color32, bool>)[]
                 {
                     ("red box", DemoScene.BoxPosition, c => c.R > 80 && c.R > 2 * c.G && c.R > 2 * c.B),
                     ("blue sphere", DemoScene.SpherePosition, c => c.B > 80 && c.B > 2 * c.R && c.B > c.G + 40),
                     ("yellow cylinder", DemoScene.CylinderPosition, c => c.R > 120 && c.G > 100 && c.B < c.G / 2),
                 })
        {
            var p = camera.WorldToScreen(at, 1280f, 720f);
            // Picture.At drops the fraction and clamps to the picture, so a shape projected off
            // screen would be tested against an edge pixel.
            Assert.True(looks(pic.At(p.X, p.Y)), $"the {name} should be at ({p.X:0}, {p.Y:0}) but that pixel is {pic.At(p.X, p.Y)}");
        }

        var title = demo.Scene.Find("Title")!.GetComponent<Label>()!.ScreenRect;
        // A flat fill counts as 1 colour, while the blended edges of drawn letters give many, so
        // more than 20 means text.
        Assert.True(pic.DistinctColours((int)title.X, (int)title.Y, (int)title.Width, (int)title.Height) > 20, "the title region is flat: no text drawn");
    }

    [WindowFact]
    public void A_script_in_the_window_clicks_the_demo_button_and_saves_a_screenshot()
    {
        var dir = TempDir();
        var shot = Path.Combine(dir, "after.png");
        var script = Path.Combine(dir, "click.txt");
        // The closing quotes set the indent that is stripped, so each command starts at the first
        // column. The path is quoted in case it holds spaces.
        File.WriteAllText(script, $"""
            load Demo
            wait 0.3
            press DemoClickLogger.OnDemoButton
            wait 0.1
            expect-log "demo button clicked"
            screenshot "{shot}"
            wait 0.1
            """);
        var run = GameProcess.RunInWindow("script", script, "--data-dir", Path.Combine(dir, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output} {run.Error}");
        Assert.Contains("script passed", run.Output);
        // No --size is passed, so 1280 is the width the window takes by itself. Opening the
        // Picture also fails the test if the file is missing.
        Assert.Equal(1280, new Picture(shot).Width);
    }

    [WindowFact]
    public void A_damaged_font_file_is_named_in_an_error_line_and_passed_over_for_the_next_font()
    {
        var dir = TempDir();
        // A font cut short: its table directory points past the end of what is left.
        var font = Path.Combine(dir, "cut.ttf");
        // Takes the first candidate font present on this machine. With none, a few bytes of plain
        // text serve instead, so there is a bad file to refuse either way.
        var whole = FontFinder.InOrder(null, FontFinder.Candidates()).FirstOrDefault(File.Exists);
        File.WriteAllBytes(font, whole is null ? "not a font"u8.ToArray() : File.ReadAllBytes(whole)[..4096]);
        var shot = Path.Combine(dir, "demo.png");
        // The display is opened here and not through RunInWindow, because the font variable has to
        // be added to the child's environment.
        using var x = Display.Open(quitWithLastClient: true);
        var env = x.ChildEnvironment;
        env["ROBOTHERO_FONT"] = font;
        var run = GameProcess.Run(["--scene", DemoScene.Name, "--frames", "30", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")], env);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var log = File.ReadAllText(Path.Combine(dir, "data", "robothero.log"));
        Assert.Contains($"[error] the font {font} cannot be used: ", log);
        using var demo = new TestScene(DemoScene.Build);
        var title = demo.Scene.Find("Title")!.GetComponent<Label>()!.ScreenRect;
        Assert.True(new Picture(shot).DistinctColours((int)title.X, (int)title.Y, (int)title.Width, (int)title.Height) > 20, "the title region is flat: no text drawn");
    }

    [WindowFact]
    public void Fonts_that_crashed_the_native_reader_leave_the_game_running_and_are_named()
    {
        var dir = TempDir();
        var real = File.ReadAllBytes(Interface.FontReaderTests.DejaVu);
        var tables = RobotHero.Faults.FontMutant.Tables(real);
        // A fixed seed gives the same damage on each run, so a failure can be repeated by name.
        // Single throws unless exactly one table carries the tag.
        byte[] Mutant(string tag, int seed) => RobotHero.Faults.FontMutant.Mutate(real, tables.Single(t => t.Tag == tag), new Random(seed), wide: true);
        // Each of these took the game down by a signal when raylib's own reader had the file.
        var fonts = new (string Name, byte[] Data)[]
        {
            ("cmap-15", Mutant("cmap", 15)),
            ("loca-2", Mutant("loca", 2)),
            ("os2-0", Mutant("OS/2", 0)),
            ("glyf-16", Mutant("glyf", 16)),
            ("hhea-21", Mutant("hhea", 21)),
            ("self-composite", Interface.OneGlyphFont.Build(Interface.FontReaderTests.Outline.SelfComposite)),
            ("huge-box", Interface.OneGlyphFont.Build(Interface.FontReaderTests.Outline.HugeBox)),
        };
        // One server for all the games: a busy machine now and then fails to start a fresh one.
        using var x = Display.Open();
        foreach (var (name, bytes) in fonts)
        {
            var font = Path.Combine(dir, name + ".ttf");
            File.WriteAllBytes(font, bytes);
            // A data folder for each font keeps the logs apart, so the line looked for below can
            // only come from this font's run.
            var data = Path.Combine(dir, "data-" + name);
            var env = x.ChildEnvironment;
            env["ROBOTHERO_FONT"] = font;
            var run = GameProcess.Run(["--scene", DemoScene.Name, "--frames", "5", "--data-dir", data], env);
            // A process killed by a signal reports a non-zero code, 139 for a segmentation fault
            // on Linux, so this catches a native crash.
            Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}: {run.Error}");
            var log = File.ReadAllText(Path.Combine(data, "robothero.log"));
            // Either outcome will do, as some damage may leave a font that can still be read. The
            // log must name the file as refused or as in use.
            Assert.True(log.Contains($"the font {font} cannot be used: ") || log.Contains($"the interface font is {font}"), $"{name}: {log}");
        }
    }

    [SkippableFact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_non_zero()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "not checked: only X asks for a DISPLAY");
        var dir = TempDir();
        // GameProcess.Run removes a variable whose value is null, so the child does not inherit
        // the display of the machine running the tests.
        var run = GameProcess.Run(["--scene", DemoScene.Name, "--frames", "5", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, run.ExitCode);
        // The sound library's own complaints on a machine without sound are not ours to count.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib ", StringComparison.Ordinal)).ToArray();
        Assert.Single(lines);
        Assert.Contains("display", lines[0]);
        // Stack trace lines in .NET begin with "   at ", so this fails if an exception is printed
        // in full.
        Assert.DoesNotContain("   at ", run.Error + run.Output);
    }

    /// <summary>
    /// Compares each channel by itself, limit included, and ignores alpha: with a tolerance of 6,
    /// 100 matches 106 but not 107.
    /// </summary>
    private static bool Close(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
