/*
 * Runs small text scripts against a test scene and checks the exit code and the printed output,
 * and checks the parser alone for lines it must refuse. Build makes the "Menu" scene, whose
 * buttons call handlers on a Counter; Run parses a script, drives it through the host until it
 * finishes and returns code and output. Scripts reach the scene by name, through handlers such as
 * Counter.Add and fields such as Counter.label, so renaming a member of Counter or an object in
 * Build breaks the script texts and expected messages below.
 */
using System.Numerics;
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// The target of the scripts: its handlers leave traces in the label, the log and Total, and
    /// the space key leaves one in the store, so each kind of expectation has something to read.
    /// </summary>
    private sealed class Counter : Component
    {
        public Label label = null!;
        public SceneObject cover = null!;
        public int Total;
        public void Add(int n) { Total += n; label.Text = Total.ToString(); Runtime.Log.Info($"added {n}"); }
        public void Shout(string s) => Runtime.Log.Info($"shout {s}");
        protected internal override void OnUpdate()
        {
            // Counts the press and not the frames the key is down: "hold Space 0.1" must leave
            // jumps at 1. The key is written only on a press, so before that the store reports it
            // absent.
            if (Runtime.Input.WasPressed(Key.Space)) Runtime.Store.SetInt("jumps", Runtime.Store.GetInt("jumps") + 1);
        }
    }

    // A canvas with two buttons bound to the counter, a label, and a cover panel that starts hidden.
    private static void Build(Scene s)
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var counter = canvas.AddComponent<Counter>();
        var plus = s.CreateObject("Plus", canvas);
        plus.AddComponent<Button>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        // The argument is fixed at binding, so each press adds 2, and a script may name the button
        // as Add(2) or Counter.Add(2).
        plus.GetComponent<Button>()!.Bind(counter, nameof(Counter.Add), 2);
        var shout = s.CreateObject("Shout", canvas);
        shout.AddComponent<Button>().Place(new Vector2(0.2f, 0.2f), Vector2.Zero, new Vector2(200, 80));
        shout.GetComponent<Button>()!.Bind(counter, nameof(Counter.Shout), "a b");
        var text = s.CreateObject("Total", canvas);
        counter.label = text.AddComponent<Label>();
        counter.label.Text = "0";
        // Created last and stretched over the canvas, so once active it lies over both buttons and
        // blocks presses on them.
        var cover = s.CreateObject("Cover", canvas);
        cover.AddComponent<Panel>().Stretch();
        cover.SetActive(false);
        counter.cover = cover;
    }

    /// <summary>
    /// Plays a script from the Menu scene to its end. The host's run is bounded by the number
    /// passed to it, so Finished is checked first: otherwise a script cut short could be taken for
    /// one that ended.
    /// </summary>
    private static (int code, string output) Run(string script)
    {
        using var w = new TestWorld(("Menu", Build), ("Other", _ => { }));
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse(script), new ScriptContext { Output = output });
        w.Host.Run(runner, 100_000);
        Assert.True(runner.Finished);
        return (runner.ExitCode, output.ToString());
    }

    [Fact]
    public void A_script_that_holds_exits_zero()
    {
        // Two presses of 2 take the label from 0 to 4. The steps depend on their order: everything
        // that reads Counter must come before "load Other", since that scene is empty.
        var (code, output) = Run("""
            # comment lines and CRLF are fine
            press Counter.Add(2)
            press Add(2)
            expect-text Counter.label "4"
            expect-log "added 2"
            press Shout("a b")
            expect-log-contains "shout a"
            hold Space 0.1
            expect-store jumps 1
            set name "robot \"hero\""
            expect-store name "robot \"hero\""
            expect-store missing absent
            expect-active Counter.cover false
            wait 0.5
            load Other
            expect-scene Other
            screenshot shot.png
            """.Replace("\n", "\r\n"));
        // A run in which all holds prints nothing at all.
        Assert.Equal("", output);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("expect-text Counter.label \"7\"", "saw \"0\"")]
    [InlineData("expect-store jumps 3", "saw absent")]
    [InlineData("press Counter.Missing", "no active button")]
    [InlineData("expect-scene Other", "saw scene \"Menu\"")]
    [InlineData("expect-log \"never\"", "no such log line")]
    [InlineData("load Nowhere", "no scene 'Nowhere'")]
    public void A_failed_expectation_exits_one_and_says_what_it_saw(string line, string saw)
    {
        var (code, output) = Run("wait 0.1\n" + line + "\nwait 1");
        Assert.Equal(1, code);
        Assert.Contains("line 2", output);
        Assert.Contains(saw, output);
    }

    // The total's text (top-left in its 100 px square at the centre) crosses the top edge of Plus.
    [Theory]
    [InlineData("expect-no-overlap menu\npress Add(2)\nexpect-text Counter.label \"2\"\nload Other\nexpect-no-overlap other", 1)]
    [InlineData("load Other\nwait 0.1\nexpect-no-overlap other", 0)]
    public void An_overlap_is_printed_with_its_screen_and_fails_the_run_once_every_step_has_run(string script, int expected)
    {
        // Plus is 80 high, so its top edge is 40 above the centre, while the label's square
        // reaches 50 above it. In the first case the run goes on after the overlap: the text is
        // "0" when checked, and the later press and load still happen before the exit code becomes
        // 1.
        var (code, output) = Run(script);
        Assert.Equal(expected, code);
        if (expected == 0) { Assert.Equal("", output); return; }
        Assert.Contains("overlap on menu (Menu): 'Canvas/Plus' (button edge) and 'Canvas/Total' (text \"0\")", output);
        Assert.Contains("FAILED line 1: expect-no-overlap menu: things overlap on menu (1)", output);
    }

    [Fact]
    public void A_button_under_a_panel_cannot_be_pressed()
    {
        // Built by hand instead of through Run, because the cover must be shown before the script
        // starts and the counter read after it.
        using var w = new TestWorld(("Menu", Build));
        w.Scene.FindComponent<Counter>()!.cover.SetActive(true);
        var output = new StringWriter();
        var runner = new ScriptRunner(ScriptParser.Parse("press Add(2)"), new ScriptContext { Output = output });
        w.Host.Run(runner, 1000);
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains("covered by 'Canvas/Cover'", output.ToString());
        // The refused press must not have reached the handler either.
        Assert.Equal(0, w.Scene.FindComponent<Counter>()!.Total);
    }

    [Theory]
    [InlineData("jump 3", "unknown step")]
    [InlineData("wait", "takes 1")]
    [InlineData("wait soon", "seconds")]
    [InlineData("hold Hyper 1", "unknown key")]
    [InlineData("press \"unterminated", "unterminated")]
    [InlineData("expect-active Counter.cover maybe", "true or false")]
    [InlineData("set x y", "integer or a quoted text")]
    [InlineData("expect-text A.b[99999999999] x", "cannot read field")]
    [InlineData("expect-text A.b[\u0661] x", "cannot read field")]
    [InlineData("wait 1e308", "seconds from 0 to 86400")]
    [InlineData("wait 1e9", "seconds from 0 to 86400")]
    [InlineData("wait 86400.5", "seconds from 0 to 86400")]
    [InlineData("wait NaN", "seconds from 0 to 86400")]
    [InlineData("wait Infinity", "seconds from 0 to 86400")]
    [InlineData("wait -5", "seconds from 0 to 86400")]
    [InlineData("hold Space 1e308", "seconds from 0 to 86400")]
    [InlineData("click NaN 3", "window pixels")]
    [InlineData("click 1e39 0", "window pixels")]
    public void A_malformed_line_is_refused_before_anything_runs(string line, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("wait 1\n" + line));
        Assert.Equal(2, e.Line);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("level 0", true)]
    [InlineData("level 9", true)]
    [InlineData("level 10", false)]
    [InlineData("level -1", false)]
    [InlineData("level 999999", false)]
    public void A_level_outside_the_games_levels_is_a_malformed_line(string line, bool ok)
    {
        // Levels count from 0, so with levelCount 10 the last valid one is 9. Parsing is wrapped
        // in a lambda so that the exception is raised inside Assert.Throws.
        var parse = () => ScriptParser.Parse(line, levelCount: 10);
        if (ok) Assert.Single(parse());
        else Assert.Contains("from 0 to 9", Assert.Throws<ScriptSyntaxException>(parse).Message);
    }

    [Fact]
    public void A_binary_line_is_refused_with_its_control_bytes_escaped()
    {
        // The quoted word ends right after \x07, since the U+2028 behind it ends the word.
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("\u007fELF\u0002\u0001\u001b[2J\u0007\u2028x\u202e y"));
        Assert.Contains(@"'\x7FELF\x02\x01\x1B[2J\x07'", e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void A_failed_expectation_prints_what_it_saw_with_control_bytes_escaped()
    {
        // The label holds "0", so the control bytes come from the script's own expected text,
        // which the failure message repeats.
        var (code, output) = Run("expect-text Counter.label \"\u001b]0;owned\u0007\"");
        Assert.Equal(1, code);
        Assert.Contains(@"\x1B]0;owned\x07", output);
        // Line breaks are let through because they belong to the output's own layout.
        Assert.DoesNotContain(output.TrimEnd(), c => char.IsControl(c) && c is not '\n' and not '\r');
    }

    /// <summary>
    /// Without a type in front, the type is null; without brackets, hasArg is false. The argument
    /// keeps its kind, so 2 is read as an int, true as a bool and a quoted text as a string with
    /// its escapes undone.
    /// </summary>
    [Theory]
    [InlineData("Add", null, "Add", false, null)]
    [InlineData("Counter.Add(2)", "Counter", "Add", true, 2)]
    [InlineData("Shout(\"a \\\"b\\\"\")", null, "Shout", true, "a \"b\"")]
    [InlineData("SetMusic(true)", null, "SetMusic", true, true)]
    public void Handler_names_read_as_written(string text, string? type, string method, bool hasArg, object? arg)
    {
        Assert.True(HandlerPattern.TryParse(text, out var p));
        Assert.Equal(new HandlerPattern(type, method, hasArg, arg), p);
    }
}
