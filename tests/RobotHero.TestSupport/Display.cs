// The X display a window test plays on: the one in DISPLAY, or a private Xvfb on a free display
// number, stopped when the test ends. Tests that move the window need a private one with a
// window manager on it.
using System.Diagnostics;

namespace RobotHero.TestSupport;

public sealed class Display : IDisposable
{
    private static int s_next = Environment.ProcessId % 900;
    private readonly List<Process> _started = new();

    private Display(string name) => Name = name;

    /// <summary>The DISPLAY value, e.g. ":312".</summary>
    public string Name { get; }

    public static bool IsCi => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));

    /// <summary>The environment that puts a child process's window on this display.</summary>
    public Dictionary<string, string?> ChildEnvironment => new() { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null };

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Problem(bool needsWindowManager = false, params string[] tools)
    {
        if (!OperatingSystem.IsLinux()) return "window tests drive X, which this system does not use";
        if (Find("Xvfb") is null)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no DISPLAY and no Xvfb installed";
            if (needsWindowManager) return "no Xvfb installed";
        }
        if (needsWindowManager)
            foreach (var tool in new[] { "openbox", "xdotool" })
                if (Find(tool) is null) return $"no {tool} installed";
        foreach (var tool in tools)
            if (Find(tool) is null) return $"no {tool} installed";
        return null;
    }

    /// <summary>The test's display: DISPLAY if set (unless <paramref name="privateServer"/>), else a new Xvfb.</summary>
    /// <param name="quitWithLastClient">True tells the Xvfb to quit once its last client leaves, so a
    /// test run that is killed leaves nothing behind; only for a test whose first client is the game,
    /// since a short-lived X tool run before it would end the server.</param>
    public static Display Open(bool privateServer = false, int width = 1280, int height = 720, bool quitWithLastClient = false)
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!privateServer && !string.IsNullOrEmpty(own)) return new Display(own);
        var xvfb = Find("Xvfb") ?? throw new InvalidOperationException("no Xvfb installed");
        for (int tries = 0; tries < 40; tries++)
        {
            int n = Interlocked.Increment(ref s_next) % 900 + 90;
            if (Taken(n)) continue;
            var args = new List<string> { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" };
            if (quitWithLastClient) args.Add("-terminate");
            var p = Quiet(xvfb, [.. args]);
            // The socket appears once the server takes connections. Another run may have won the
            // number a moment ago: then the socket is its server's, and the lock file names that one.
            bool Ours() => !p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}") && LockedBy(n) == p.Id;
            for (int i = 0; i < 100 && !p.HasExited && !Ours(); i++) Thread.Sleep(50);
            if (Ours())
            {
                var d = new Display($":{n}");
                d._started.Add(p);
                return d;
            }
            Kill(p);
        }
        throw new InvalidOperationException("Xvfb would not start on any free display number");
    }

    /// <summary>Starts openbox on this display, so windows get minimised, resized and made full screen.</summary>
    public void StartWindowManager()
    {
        // Until openbox has taken the screen, xdotool finds no manager that keeps an active window.
        // A loaded machine can take many seconds to start it, and one that ends before it is
        // ready is started again rather than left for the test to meet as a window that will not
        // take the focus.
        for (int start = 0; start < 3; start++)
        {
            var p = Quiet(Find("openbox")!, new Dictionary<string, string?> { ["DISPLAY"] = Name }, "--sm-disable");
            _started.Add(p);
            for (int i = 0; i < 600 && !p.HasExited; i++)
            {
                if (!Tool("xdotool", "getactivewindow").Output.Contains("windowmanager", StringComparison.OrdinalIgnoreCase)) return;
                Thread.Sleep(50);
            }
            // Still starting after half a minute: the focus calls wait on for it.
            if (!p.HasExited) return;
        }
        throw new InvalidOperationException($"openbox ended three times before it took the screen of {Name}");
    }

    /// <summary>Runs an X tool against this display: its exit code and output.</summary>
    public (int Code, string Output) Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(Find(tool) ?? tool) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Name;
        using var p = Process.Start(info)!;
        p.StandardInput.Close();
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(20_000)) { Kill(p); return (-1, $"{tool} {string.Join(' ', args)} hung"); }
        p.WaitForExit();
        return (p.ExitCode, (output.Result + error.Result).Trim());
    }

    /// <summary>The id of the first visible window with this name, waiting up to ten seconds for it.</summary>
    public string FindWindow(string name = "Robot Hero")
    {
        var (code, output) = (0, "");
        for (int i = 0; i < 100; i++)
        {
            (code, output) = Tool("xdotool", "search", "--onlyvisible", "--name", name);
            if (code == 0 && output.Length > 0) return output.Split('\n')[0].Trim();
            Thread.Sleep(100);
        }
        throw new InvalidOperationException($"no window named {name} on {Name}: {output}");
    }

    /// <summary>Gives the window the focus; a window manager that has only just started may need a few tries.</summary>
    public void Activate(string window)
    {
        var (code, output) = (0, "");
        for (int i = 0; i < 50; i++)
        {
            (code, output) = Tool("xdotool", "windowactivate", "--sync", window);
            if (code == 0) return;
            Thread.Sleep(200);
        }
        throw new InvalidOperationException($"window {window} would not take the focus: {output}");
    }

    /// <summary>Runs xdotool and throws if it fails (the fixture also serves the fault suite, which has no test framework).</summary>
    public void Xdo(params string[] args)
    {
        var (code, output) = Tool("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {output}");
    }

    public void Dispose()
    {
        for (int i = _started.Count - 1; i >= 0; i--) Kill(_started[i]);
        _started.Clear();
    }

    // The process id an X server writes into its display's lock file, or -1.
    private static int LockedBy(int display)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{display}-lock").Trim(), out int pid) ? pid : -1; }
        catch (IOException) { return -1; }
        catch (UnauthorizedAccessException) { return -1; }
    }

    private static Process Quiet(string file, params string[] args) => Quiet(file, null, args);

    private static Process Quiet(string file, Dictionary<string, string?>? env, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in env ?? new()) info.Environment[k] = v;
        var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        p.OutputDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private static void Kill(Process p)
    {
        try { if (!p.HasExited) { p.Kill(); p.WaitForExit(2000); } }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    private static string? Find(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Append("/usr/bin"))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, tool);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    // A number is free unless a live server holds its lock. A server that was killed leaves its
    // lock and socket behind; they pile up on a busy machine, and Xvfb takes such a number over.
    private static bool Taken(int n)
    {
        try
        {
            var pid = File.ReadAllText($"/tmp/.X{n}-lock").Trim();
            return !int.TryParse(pid, out int id) || Directory.Exists($"/proc/{id}");
        }
        catch (FileNotFoundException) { return File.Exists($"/tmp/.X11-unix/X{n}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
