// The command line: play (the default), inspect and script. Output goes to the writers given, so
// tests run the commands in-process.
using System.CommandLine;
using System.Globalization;
using RobotHero.Engine.Automation;
using RobotHero.Engine.Core;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Hosting;
using RobotHero.Game.State;

namespace RobotHero;

/// <summary>
/// Builds a tree of commands with System.CommandLine, parses the arguments against it and passes
/// the chosen command's option values to a handler, whose return value becomes the exit code.
/// Validators attached to the options run during parsing, so a bad value is answered with a message
/// and a usage line before a handler starts. The handlers check what the validators leave to them,
/// such as window sizes and KEY=VALUE pairs, before they make a runtime or open a window. The level
/// index travels through the static GlobalScripts.CurrLevelIndex rather than as a parameter, so it
/// has to be set before the scene that reads it loads.
/// </summary>
public static class Cli
{
    /// <summary>
    /// Returned when the arguments or the script file cannot be used. Inspect and Analytics return
    /// 1 instead when the arguments were fine but the scene or the recorded events could not be
    /// had.
    /// </summary>
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("Robot Hero: a robot hero, timed missions in a city and a jungle.");
        var dataDir = DataDirOption("Folder for progress, log and screenshots (default: the user's data folder, or ROBOT_HERO_DATA)");

        // Play
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen" };
        var size = new Option<string?>("--size") { Description = "Window size as WxH, e.g. 1280x720" };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene (development)" };
        var level = LevelOption("Level index to play, 0-9 (development)");
        var frames = new Option<int>("--frames") { Description = "Quit after this many frames, 1 to 5184000" };
        // Without --frames the value is 0, which this range would refuse. It still reaches the
        // window request, because an option nobody typed is not validated.
        Within(frames, n => n is > 0 and <= MaxFrames, $"a number of frames from 1 to {MaxFrames} (a day at 60 frames a second)");
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG and quit" };
        foreach (var o in new Option[] { windowed, fullscreen, size, dataDir, scene, level, frames, screenshot }) root.Options.Add(o);
        // --windowed wins when both switches are given, and with neither the request is for a
        // window.
        root.SetAction(pr => Play(pr, output, error, pr.GetValue(dataDir), pr.GetValue(fullscreen) && !pr.GetValue(windowed),
            pr.GetValue(size), pr.GetValue(scene), pr.GetValue(level), pr.GetValue(frames), pr.GetValue(screenshot)));

        // Inspect
        var inspect = new Command("inspect", "Run a scene headless for a while and print what it holds as JSON");
        var iScene = new Option<string>("--scene") { Description = "Scene name or build index", Required = true };
        var iLevel = LevelOption("Level index before the scene loads, 0-9");
        // One pair follows each --set, so several are stored by repeating the option: --set A=1
        // --set B=2.
        var iSet = new Option<string[]>("--set") { Description = "KEY=VALUE stored before the scene loads (integer, or text in double quotes)", AllowMultipleArgumentsPerToken = false };
        var iSeconds = new Option<double>("--seconds") { Description = "Game seconds to run, 0 to 86400", DefaultValueFactory = _ => 1.0 };
        // Zero is accepted here, unlike for --frames: the scene is then loaded and reported with
        // no game time asked for.
        Within(iSeconds, s => s is >= 0 and <= ScriptParser.MaxSeconds, $"game seconds from 0 to {ScriptParser.MaxSeconds:0} (a day)");
        var iData = DataDirOption("Use the store in this folder (default: a throwaway store)");
        foreach (var o in new Option[] { iScene, iLevel, iSet, iSeconds, iData }) inspect.Options.Add(o);
        inspect.SetAction(pr => Inspect(output, error, pr.GetValue(iScene)!, pr.GetValue(iLevel), pr.GetValue(iSet) ?? [], pr.GetValue(iSeconds), pr.GetValue(iData)));
        root.Subcommands.Add(inspect);

        // Script
        var script = new Command("script", "Run an automation script, in the window unless --headless");
        var sFile = new Argument<string>("FILE") { Description = "The script to run" };
        var sHeadless = new Option<bool>("--headless") { Description = "Run without a window" };
        var sData = DataDirOption("Folder for progress and log (default: a fresh temporary folder)");
        var sSize = new Option<string?>("--size") { Description = "Window size as WxH, headless too (default 1280x720)" };
        script.Arguments.Add(sFile);
        script.Options.Add(sHeadless);
        script.Options.Add(sData);
        script.Options.Add(sSize);
        script.SetAction(pr => Script(output, error, pr.GetValue(sFile)!, pr.GetValue(sHeadless), pr.GetValue(sData), pr.GetValue(sSize)));
        root.Subcommands.Add(script);

        // Analytics
        var analytics = new Command("analytics", "Print the analytics events recorded in the data folder, with their counts");
        var aData = DataDirOption("The data folder to read (default: the user's data folder)");
        analytics.Options.Add(aData);
        analytics.SetAction(pr => Analytics(output, error, pr.GetValue(aData)));
        root.Subcommands.Add(analytics);

        // Autopilot
        var autopilot = new Command("autopilot", "Play levels to the end with the scripted player, headless unless --window");
        var pMode = new Option<int[]>("--mode") { Description = "Mode to play, 0-2; repeat for several (default: all three)" };
        var pLevels = new Option<string?>("--levels") { Description = "Level indices A-B, 0-9 (default: 0-9)" };
        var pFoot = new Option<bool>("--on-foot") { Description = "Fight on foot instead of from the mode's vehicle" };
        var pWindow = new Option<bool>("--window") { Description = "Play in the window" };
        var pMinutes = new Option<double?>("--minutes") { Description = "Go round the levels until this many minutes have passed (a soak)" };
        var pData = DataDirOption("Folder for progress and log (default: a throwaway store, no log file)");
        foreach (var o in new Option[] { pMode, pLevels, pFoot, pWindow, pMinutes, pData }) autopilot.Options.Add(o);
        autopilot.SetAction(pr => AutopilotCommand.Run(output, error, pr.GetValue(pMode) ?? [], pr.GetValue(pLevels), pr.GetValue(pFoot), pr.GetValue(pWindow),
            pr.GetValue(pMinutes), pr.GetValue(pData)));
        root.Subcommands.Add(autopilot);

        // Parsing also runs the validators, so their messages arrive in the same error list as
        // unknown options and missing values.
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // The innermost command that was recognised picks the usage line, so a bad --level
            // after inspect shows the usage of inspect. The first error alone is printed, escaped
            // and limited to 300, since it can quote what was typed.
            var cmd = parsed.CommandResult.Command;
            error.WriteLine($"{Printable.Escape(parsed.Errors[0].Message, 300)} Usage: {Usage(cmd)}");
            return UsageError;
        }
        // The writers are handed on so that text the library prints itself also lands where the
        // caller asked, not on the console.
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    // A day of frames at 60 a second; more is a typo, and it would keep the window for days.
    private const int MaxFrames = 24 * 60 * 60 * 60;

    // Bigger scripts are not scripts.
    private const int MaxScriptBytes = 1 << 20;

    // A blank folder would fall back to the player's own data folder, which a developer command
    // must never write by accident: it is refused rather than guessed at.
    private static Option<string?> DataDirOption(string description)
    {
        var option = new Option<string?>("--data-dir") { Description = description };
        // An option that was not typed has no result to validate, so null still reaches the
        // handlers and means "not given". Each command then chooses its own default folder.
        option.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--data-dir takes a folder, not a blank.");
        });
        return option;
    }

    // The game's per-level tables have ten rows; any other index fails every frame of the mission.
    private static Option<int?> LevelOption(string description)
    {
        var option = new Option<int?>("--level") { Description = description };
        // The pattern also turns a null into a refusal. With ten levels, 9 passes and 10 is
        // answered with "--level takes a level index from 0 to 9."
        Within(option, l => l is int n && IsLevel(n), $"a level index from 0 to {Game.Menus.MissionOneSelection_MI.LevelCount - 1}");
        return option;
    }

    /// <summary>
    /// Attaches a range check to an option. The predicate decides, and the last argument completes
    /// the sentence "--name takes ...", so it must read as a noun phrase.
    /// </summary>
    private static void Within<T>(Option<T> option, Func<T, bool> ok, string takes) =>
        option.Validators.Add(r =>
        {
            // An implicit result holds a default and not something the user typed, so it is not
            // held against the range.
            if (r.Implicit) return;
            T value;
            // A value that is not a number at all has its own parse error already.
            try { value = r.GetValueOrDefault<T>(); }
            catch (InvalidOperationException) { return; }
            if (!ok(value)) r.AddError($"{option.Name} takes {takes}.");
        });

    private static bool IsLevel(int level) => level >= 0 && level < Game.Menus.MissionOneSelection_MI.LevelCount;

    /// <summary>
    /// Chosen by command name alone, which lets the handlers pass a new, empty Command just to get
    /// its text. A name without an arm here gets the root command's line, so a new subcommand needs
    /// an arm of its own.
    /// </summary>
    private static string Usage(Command cmd) => cmd.Name switch
    {
        "inspect" => "robothero inspect --scene NAME [--level N] [--set KEY=VALUE]... [--seconds S] [--data-dir DIR]",
        "script" => "robothero script FILE [--headless] [--data-dir DIR] [--size WxH]",
        "analytics" => "robothero analytics [--data-dir DIR]",
        "autopilot" => AutopilotCommand.Usage,
        _ => "robothero [--windowed|--fullscreen] [--size WxH] [--data-dir DIR] [--scene NAME] [--level N] [--frames N] [--screenshot FILE] | inspect ... | script ...",
    };

    /// <summary>
    /// Checks the size, sets the level and leaves the rest to WindowRunner, which makes the runtime
    /// and disposes it.
    /// </summary>
    private static int Play(ParseResult _, TextWriter output, TextWriter error, string? dataDir, bool fullscreen, string? size,
        string? scene, int? level, int frames, string? screenshot)
    {
        if (!TryParseSize(size, out int w, out int h))
        {
            error.WriteLine($"--size takes WxH, e.g. 1280x720. Usage: {Usage(new RootCommand())}");
            return UsageError;
        }
        // Set before the window starts, so the first scene can see it. When no level is given the
        // static keeps the value it had.
        if (level is int l) GlobalScripts.CurrLevelIndex = l;
        // With no --size, w and h hold 1280 and 720, and KeepWindowedSize tells the window to
        // prefer the size the last session left.
        return WindowRunner.Play(dataDir, scene, new WindowRequest(w, h, fullscreen, frames, screenshot, null, KeepWindowedSize: size is null), error);
    }

    /// <summary>
    /// Runs in a fixed order: parse the pairs, make the runtime, store pairs and level, load the
    /// scene, run the clock, report. A malformed pair therefore ends the command before a runtime
    /// exists.
    /// </summary>
    private static int Inspect(TextWriter output, TextWriter error, string scene, int? level, string[] sets, double seconds, string? dataDir)
    {
        var pairs = new List<(string key, object value)>();
        foreach (var s in sets)
        {
            // The first equals sign splits the pair, so name="a=b" stores the text a=b under name.
            // The test below refuses both a missing sign (-1) and an empty key (0).
            int eq = s.IndexOf('=');
            if (eq <= 0 || !TryParseValue(s[(eq + 1)..], out var v))
            {
                error.WriteLine($"--set takes KEY=VALUE with an integer or a text in double quotes, not '{s}'. Usage: {Usage(new Command("inspect"))}");
                return UsageError;
            }
            pairs.Add((s[..eq], v));
        }
        using var runtime = Boot.CreateRuntime(dataDir, headless: true, persistent: false, echo: false);
        var lines = new List<string>();
        // Collects lines written from this point on; what was logged while the runtime was being
        // made is not in the list. Adding under a lock keeps the list whole if lines arrive from
        // more than one thread.
        runtime.Log.LineWritten += l => { lock (lines) lines.Add(l.Text); };
        foreach (var (k, v) in pairs)
        {
            // TryParseValue yields an int or a string and nothing else, which is what makes the
            // cast hold.
            if (v is int i) runtime.Store.SetInt(k, i); else runtime.Store.SetString(k, (string)v);
        }
        // Like the stored pairs, the level must be in place before the load below, because code
        // that runs as the scene starts may read it.
        if (level is int lv) GlobalScripts.CurrLevelIndex = lv;
        if (!runtime.LoadImmediately(scene))
        {
            error.WriteLine($"no scene '{scene}'. Scenes: {string.Join(", ", runtime.Scenes.Catalogue.Scenes.Select(d => $"\"{d.Name}\""))}");
            return 1;
        }
        new HeadlessHost(runtime).RunSeconds(seconds);
        output.WriteLine(SceneReport.Describe(runtime, lines));
        return 0;
    }

    /// <summary>
    /// Validates size, file and syntax first, so a refused script leaves no temporary folder
    /// behind. After that the exit code comes from the script runner, or from the window if that
    /// fails.
    /// </summary>
    private static int Script(TextWriter output, TextWriter error, string file, bool headless, string? dataDir, string? size)
    {
        if (!TryParseSize(size, out int width, out int height))
        {
            error.WriteLine($"--size takes WxH, e.g. 1280x720. Usage: {Usage(new Command("script"))}");
            return UsageError;
        }
        List<ScriptStep> steps;
        // The escaped form is for messages; the file is opened by the name as it was given.
        string shown = Printable.Escape(file, 200);
        // A FIFO or a device would never end, and a huge file is not a script.
        if (!BoundedFile.TryRead(file, MaxScriptBytes, out var bytes, out var problem))
        {
            error.WriteLine($"cannot read {shown}: {problem}. Usage: {Usage(new Command("script"))}");
            return UsageError;
        }
        try { steps = ScriptParser.Parse(DecodeText(bytes), Game.Menus.MissionOneSelection_MI.LevelCount); }
        catch (ScriptSyntaxException e)
        {
            error.WriteLine($"{shown}: {e.Message}. Usage: {Usage(new Command("script"))}; steps: {string.Join(", ", ScriptParser.Commands)}");
            return UsageError;
        }

        // A script never touches a player's progress unless it is pointed at a folder.
        if (dataDir is null)
        {
            // The folder is new for each run and is not deleted here, so its path is printed for
            // whoever wants to read the progress or log afterwards.
            dataDir = Directory.CreateTempSubdirectory("robothero-script-").FullName;
            output.WriteLine($"script data folder: {dataDir}");
        }
        // This method owns the runtime in both branches below. WindowRunner.RunScript borrows it
        // and must not dispose it, unlike WindowRunner.Play, which makes its own.
        using var runtime = Boot.CreateRuntime(dataDir, headless, persistent: true, echo: false);
        // Trouble with the data folder is logged before the script listens; say it where it is seen.
        foreach (var line in runtime.Log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Error)) error.WriteLine("[error] " + line.Text);
        var first = Boot.FirstScene(runtime);
        if (headless)
        {
            // SetLevel lets a step change the shared level index while the script runs. The
            // context gets no screenshot callback here, since that one needs a window's host.
            var runner = new ScriptRunner(steps, new ScriptContext { SetLevel = SetLevel, Output = output, CloseAds = Game.Platform.Ads.AdsSdk.CloseAdsStep });
            if (first is not null) runtime.LoadImmediately(first);
            var host = new HeadlessHost(runtime);
            // There is no window to give the screen a size, so --size, or 1280 by 720 without it,
            // is written in before the runner starts.
            runtime.Screen.Width = width;
            runtime.Screen.Height = height;
            host.Run(runner);
            if (runner.ExitCode == 0) output.WriteLine($"script passed: {steps.Count} steps");
            return runner.ExitCode;
        }
        return WindowRunner.RunScript(runtime, first, steps, SetLevel, width, height, output, error);
    }

    /// <summary>
    /// Reads the recorded events without making a runtime. A read problem gives 1, while a folder
    /// with no events is a success: it prints one line saying so and returns 0.
    /// </summary>
    private static int Analytics(TextWriter output, TextWriter error, string? dataDir)
    {
        var folder = Engine.Storage.DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        var events = Game.Platform.LocalAnalytics.Summarise(folder, out var problem);
        if (problem is not null)
        {
            error.WriteLine($"cannot read {Printable.Escape(Path.Combine(folder, Game.Platform.LocalAnalytics.FileName), 200)}: {problem}");
            return 1;
        }
        if (events.Count == 0) output.WriteLine($"no analytics events recorded in {Printable.Escape(folder, 200)}");
        // The file is anyone's to damage: a name is printed escaped, and cut when it is far too long.
        foreach (var (name, count) in events) output.WriteLine($"{count,6}  {Printable.Escape(name, 200)}");
        return 0;
    }

    // As File.ReadAllText reads it: UTF-8 unless a byte-order mark says otherwise, the mark dropped.
    private static string DecodeText(byte[] bytes)
    {
        // Bytes that are not valid in the encoding become replacement characters instead of an
        // exception, so a binary file gets as far as the script parser.
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Stores the index without a range check, so callers must have checked it. It has the shape of
    /// the callback that ScriptContext expects.
    /// </summary>
    internal static void SetLevel(int level) => GlobalScripts.CurrLevelIndex = level;

    /// <summary>
    /// No text at all is a success and gives 1280 by 720. On a false return the two numbers still
    /// hold those defaults, so callers must test the result before using them.
    /// </summary>
    internal static bool TryParseSize(string? text, out int w, out int h)
    {
        w = 1280; h = 720;
        if (text is null) return true;
        // Lower-casing first makes 1280X720 the same as 1280x720. A null from the parser does not
        // match the pattern and counts as a refusal.
        if (DesktopSettings.ParseWindowSize(text.ToLowerInvariant()) is not var (width, height)) return false;
        (w, h) = (width, height);
        return true;
    }

    /// <summary>An integer, or a text in double quotes.</summary>
    internal static bool TryParseValue(string text, out object value)
    {
        // Zero merely satisfies the out parameter; it means nothing when the method returns false.
        value = 0;
        // A sign is allowed but spaces and separators are not, whatever the machine's culture. -5
        // gives an integer, while 2147483648 overflows, has no quotes either, and is refused.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
        // The length test stops a lone quote from serving as both ends. Two quotes give an empty
        // text, "7" in quotes stays text, and quotes further in are kept as they are.
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"') { value = text[1..^1]; return true; }
        return false;
    }
}
