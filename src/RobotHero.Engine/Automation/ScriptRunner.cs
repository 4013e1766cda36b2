// Plays an automation script one frame at a time. Each step is an iterator that yields once per
// frame it needs; every step lets at least one frame pass. A failed expectation stops the run
// with exit code 1 and says what it saw.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Automation;

/// <summary>
/// Plays the steps through BeforeFrame: each call resumes the current step's iterator, moving on to
/// later steps until one wants a frame, and returns true; false means the run is over. Execute
/// builds that iterator, and its helpers throw StepFailed, which BeforeFrame hands to Fail. Step
/// code runs between frames, so what a step reads is the outcome of the frames before it. An
/// instance plays its script once and listens to the log of the runtime given in its first call.
/// </summary>
public sealed class ScriptRunner : IFrameDriver
{
    private const int MaxEcho = 500;

    private readonly List<ScriptStep> _steps;
    private readonly ScriptContext _context;
    /// <summary>
    /// Every log line since the first BeforeFrame, kept for the whole run. Each access locks the
    /// list itself, because OnLine may add while expect-log searches.
    /// </summary>
    private readonly List<string> _logSinceStart = new();
    /// <summary>
    /// Screens on which expect-no-overlap found something. They fail the run only once all steps
    /// are done, so an earlier failed step is reported instead of them.
    /// </summary>
    private readonly List<(ScriptStep Step, string Screen)> _overlapScreens = new();
    private IEnumerator<bool>? _current;
    /// <summary>
    /// Index of the step to start next; the running one is at _next - 1.
    /// </summary>
    private int _next;
    private Runtime? _attached;

    public ScriptRunner(IEnumerable<ScriptStep> steps, ScriptContext context)
    {
        _steps = steps.ToList();
        _context = context;
    }

    /// <summary>0 while running or after every step held; 1 after a failed expectation.</summary>
    public int ExitCode { get; private set; }
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    public bool BeforeFrame(Runtime runtime)
    {
        if (Finished) return false;
        // Subscribing here, not in the constructor, is what makes expect-log blind to lines
        // written before the first frame of the script.
        if (_attached is null)
        {
            _attached = runtime;
            runtime.Log.LineWritten += OnLine;
        }
        while (true)
        {
            if (_current is null)
            {
                if (_next >= _steps.Count)
                {
                    // The failure is pinned to the first step that saw an overlap, but the text
                    // lists every recorded screen with its count.
                    if (_overlapScreens.Count > 0)
                        Fail(_overlapScreens[0].Step, "things overlap on " + string.Join(", ", _overlapScreens.Select(o => o.Screen)));
                    else Finish(0);
                    return false;
                }
                // Execute is an iterator, so none of its body runs here. Its first statement, and
                // any StepFailed it throws, comes with MoveNext inside the try below.
                _current = Execute(runtime, _steps[_next++]).GetEnumerator();
            }
            bool wantsFrame;
            try { wantsFrame = _current.MoveNext(); }
            catch (StepFailed f) { Fail(f.Step, f.Message); return false; }
            if (Finished) return false;
            if (wantsFrame) return true;
            // The step is over without asking for another frame, so the next one starts in this
            // same call and no frame is lost between them.
            _current = null;
        }
    }

    public void AfterFrame(Runtime runtime) { }

    private void OnLine(LogLine line) { lock (_logSinceStart) _logSinceStart.Add(line.Text); }

    /// <summary>
    /// Unsubscribes from the log, so lines written after the end are no longer collected. Later
    /// calls of BeforeFrame return false at once.
    /// </summary>
    private void Finish(int code)
    {
        ExitCode = code;
        Finished = true;
        if (_attached is not null) _attached.Log.LineWritten -= OnLine;
    }

    private void Fail(ScriptStep step, string saw)
    {
        // The line and the text seen may hold anything a file or a label held.
        Failure = Printable.Escape($"line {step.Line}: {step.Source}: {saw}", MaxEcho);
        _context.Output.WriteLine($"FAILED {Failure}");
        Finish(1);
    }

    /// <summary>
    /// Carries a failed expectation out of the iterator, however deep the helper that noticed it.
    /// Other exceptions are not caught by BeforeFrame and reach its caller.
    /// </summary>
    private sealed class StepFailed : Exception
    {
        public StepFailed(ScriptStep step, string message) : base(message) => Step = step;
        public ScriptStep Step { get; }
    }

    /// <summary>
    /// Each yield hands one frame to the game, and the code after it runs in the next BeforeFrame.
    /// Only reaching a yield counts; the value yielded is not read. Arguments are parsed again
    /// without checks, which relies on ScriptParser.Validate having accepted the same step.
    /// </summary>
    private IEnumerable<bool> Execute(Runtime rt, ScriptStep s)
    {
        switch (s.Command)
        {
            case "load":
            {
                // When the argument resolved to a scene with another name, that scene is loaded by
                // its build index if it has one. In the other cases the scene's own name is used.
                bool ok = rt.Scenes.Catalogue.Resolve(s.Args[0]) is { } def &&
                          (def.BuildIndex >= 0 && def.Name != s.Args[0] ? rt.Scenes.Load(def.BuildIndex) : rt.Scenes.Load(def.Name));
                if (!ok) throw new StepFailed(s, $"no scene '{s.Args[0]}'");
                yield return true;
                break;
            }
            case "level":
                if (_context.SetLevel is null) throw new StepFailed(s, "this program has no level index");
                _context.SetLevel(int.Parse(s.Args[0]));
                yield return true;
                break;
            case "set":
                // The type stored follows the quotes, and expect-store compares types too: after
                // `set k 5`, only a bare 5 matches, not "5".
                if (s.Quoted[1]) rt.Store.SetString(s.Args[0], s.Args[1]);
                else rt.Store.SetInt(s.Args[0], int.Parse(s.Args[1]));
                yield return true;
                break;
            case "wait":
            {
                ScriptParser.TryParseSeconds(s.Args[0], out var seconds);
                // At least one frame passes, even for `wait 0`.
                int frames = Math.Max(1, HeadlessHost.FramesFor(seconds));
                for (int i = 0; i < frames; i++) yield return true;
                break;
            }
            case "press":
            {
                HandlerPattern.TryParse(s.Args[0], out var pattern);
                // The button is looked up once, before any input is sent, so a missing or covered
                // button fails the step without a click.
                var button = FindButton(rt, s, pattern);
                foreach (var f in ClickAt(rt, button.ScreenRect.Center())) yield return f;
                break;
            }
            case "click":
            {
                ScriptParser.TryParsePixel(s.Args[0], out var x);
                ScriptParser.TryParsePixel(s.Args[1], out var y);
                var p = new Vector2(x, y);
                foreach (var f in ClickAt(rt, p)) yield return f;
                break;
            }
            case "hold":
            {
                InputState.TryParseKey(s.Args[0], out var key);
                ScriptParser.TryParseSeconds(s.Args[1], out var seconds);
                int frames = Math.Max(1, HeadlessHost.FramesFor(seconds));
                // The key is set down before each held frame and released after the last, with one
                // more frame to let the game see the release. `hold` therefore takes one frame
                // more than its seconds give: two for 0 seconds.
                for (int i = 0; i < frames; i++)
                {
                    rt.Input.SetKey(key, true);
                    yield return true;
                }
                rt.Input.SetKey(key, false);
                yield return true;
                break;
            }
            case "expect-text":
            {
                var text = ReadText(rt, s);
                if (text != s.Args[1]) throw new StepFailed(s, $"saw \"{text}\"");
                yield return true;
                break;
            }
            case "expect-active":
            {
                bool active = ReadActive(rt, s);
                // The parser lets only true or false through, so anything that is not "true" means
                // false.
                if (active != (s.Args[1] == "true")) throw new StepFailed(s, $"saw {(active ? "true" : "false")}");
                yield return true;
                break;
            }
            case "expect-store":
                CheckStore(rt, s);
                yield return true;
                break;
            case "expect-scene":
            {
                var name = rt.ActiveScene?.Name ?? "(none)";
                if (name != s.Args[0]) throw new StepFailed(s, $"saw scene \"{name}\"");
                yield return true;
                break;
            }
            case "expect-log":
            case "expect-log-contains":
            {
                bool exact = s.Command == "expect-log";
                bool found;
                // Searches the whole run so far, not just the lines since the previous step, so a
                // line logged long before still satisfies the step.
                lock (_logSinceStart)
                    found = _logSinceStart.Any(l => exact ? l == s.Args[0] : l.Contains(s.Args[0], StringComparison.Ordinal));
                if (!found)
                {
                    string last;
                    lock (_logSinceStart) last = _logSinceStart.Count == 0 ? "no log lines" : "last line \"" + _logSinceStart[^1] + "\"";
                    throw new StepFailed(s, $"no such log line ({last})");
                }
                yield return true;
                break;
            }
            case "screenshot":
                // Without a window the step logs a note and passes, so one script can run both
                // headless and in the window.
                if (_context.TakeScreenshot is null) rt.Log.Info($"screenshot {s.Args[0]} skipped: no window");
                else if (!_context.TakeScreenshot(rt, s.Args[0])) throw new StepFailed(s, "the screenshot could not be saved");
                yield return true;
                break;
            case "expect-no-overlap":
            {
                // Every screen of a run is looked at before the run fails: one run names them all.
                var overlaps = OverlapCheck.Find(rt);
                // The step's argument is only a label for the report; the scene's real name is
                // printed beside it.
                var scene = rt.ActiveScene?.Name ?? "(none)";
                foreach (var o in overlaps)
                    _context.Output.WriteLine(Printable.Escape($"overlap on {s.Args[0]} ({scene}): {o}", MaxEcho));
                if (overlaps.Count > 0) _overlapScreens.Add((s, $"{s.Args[0]} ({overlaps.Count})"));
                yield return true;
                break;
            }
            case "close-ads":
            {
                // Passes whether or not there was anything to close, or a hook to close it.
                var closed = _context.CloseAds?.Invoke(rt);
                if (closed is not null) rt.Log.Info($"script closed {closed}");
                yield return true;
                break;
            }
            default:
                throw new StepFailed(s, "unknown step");
        }
    }

    /// <summary>
    /// Presses and releases the left button in separate frames. Doing both before one frame would
    /// leave the button up by the time the game looked. The pointer stays at the point afterwards.
    /// </summary>
    private static IEnumerable<bool> ClickAt(Runtime rt, Vector2 point)
    {
        rt.Input.SetPointer(point);
        rt.Input.SetPointerButton(PointerButton.Left, true);
        yield return true;
        rt.Input.SetPointerButton(PointerButton.Left, false);
        yield return true;
    }

    /// <summary>
    /// Finds the single button a player could press to make the call described by the pattern. It
    /// must be active, the only match, interactable and not covered at its centre, the very point
    /// ClickAt is then given.
    /// </summary>
    private static Button FindButton(Runtime rt, ScriptStep s, HandlerPattern pattern)
    {
        var scene = rt.ActiveScene ?? throw new StepFailed(s, "no scene is loaded");
        var matches = new List<Button>();
        foreach (var b in scene.FindComponents<Button>())
        {
            // Skipping inactive buttons keeps a twin on a hidden panel from making the match
            // ambiguous.
            if (!b.IsActiveAndEnabled) continue;
            if (b.AllCalls().Any(c => pattern.Matches(c.Target.GetType().Name, c.Method, c.HasArgument, c.Argument)))
                matches.Add(b);
        }
        if (matches.Count == 0) throw new StepFailed(s, "no active button is bound to that call");
        if (matches.Count > 1)
            throw new StepFailed(s, $"{matches.Count} active buttons match: {string.Join(", ", matches.Select(m => m.Owner.Path))}");
        var button = matches[0];
        if (!button.Interactable) throw new StepFailed(s, $"button '{button.Owner.Path}' is not interactable");
        var top = rt.Interface.TopmostBlockerAt(button.ScreenRect.Center());
        // A blocker below the button in the hierarchy belongs to it and does not count as cover.
        // No blocker at all is accepted too.
        if (top is not null && !top.Owner.Transform.IsChildOf(button.Owner.Transform))
            throw new StepFailed(s, $"button '{button.Owner.Path}' is covered by '{top.Owner.Path}'");
        return button;
    }

    /// <summary>
    /// Takes a label, a plain string, or an object or component with a label beside it. An object
    /// without a label falls through to the last arm and fails with its type name.
    /// </summary>
    private static string ReadText(Runtime rt, ScriptStep s)
    {
        var value = Read(rt, s);
        return value switch
        {
            Label l => l.Text,
            string t => t,
            SceneObject o when o.GetComponent<Label>() is { } l => l.Text,
            Component c when c.GetComponent<Label>() is { } l => l.Text,
            null => throw new StepFailed(s, "the field is empty"),
            _ => throw new StepFailed(s, $"the field holds a {value.GetType().Name}, not a label"),
        };
    }

    private static bool ReadActive(Runtime rt, ScriptStep s) => Read(rt, s) switch
    {
        SceneObject o => o.ActiveInHierarchy,
        Component c => c.Owner is { } o && !c.IsDestroyed && o.ActiveInHierarchy,
        null => throw new StepFailed(s, "the field is empty"),
        var v => throw new StepFailed(s, $"the field holds a {v.GetType().Name}, not an object"),
    };

    /// <summary>
    /// Returns the field's value, which may be null; the callers decide what that means. A missing
    /// scene, component, field or list entry fails the step.
    /// </summary>
    private static object? Read(Runtime rt, ScriptStep s)
    {
        FieldPath.TryParse(s.Args[0], out var path);
        var scene = rt.ActiveScene ?? throw new StepFailed(s, "no scene is loaded");
        if (!path.TryRead(scene, out var value, out var problem)) throw new StepFailed(s, problem);
        return value;
    }

    private static void CheckStore(Runtime rt, ScriptStep s)
    {
        string key = s.Args[0];
        bool has = rt.Store.HasKey(key);
        var snapshot = rt.Store.Snapshot();
        // Texts are shown in quotes and numbers bare, so a type mismatch can be seen in the
        // message: expecting 5 where the text 5 is stored reports saw "5".
        string saw = has && snapshot.TryGetValue(key, out var v) ? (v is string t ? $"\"{t}\"" : Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!) : "absent";
        if (!s.Quoted[1] && s.Args[1] == "absent")
        {
            if (has) throw new StepFailed(s, $"saw {saw}");
            return;
        }
        // The stored value must match in type as well as content: a quoted argument needs a
        // string, a bare one an int.
        bool ok = s.Quoted[1]
            ? has && snapshot.TryGetValue(key, out var sv) && sv is string str && str == s.Args[1]
            : has && snapshot.TryGetValue(key, out var iv) && iv is int n && n == int.Parse(s.Args[1]);
        if (!ok) throw new StepFailed(s, $"saw {saw}");
    }
}
