// The window host: opens a raylib window, and each frame polls input into the runtime, runs the
// frame, draws the scene and then the interface. F11 or Alt+Enter toggles full screen, F12
// saves a screenshot under the data folder. One window per process.
using Raylib_cs;
using RobotHero.Desktop.Interface;
using RobotHero.Desktop.Rendering;
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;

namespace RobotHero.Desktop;

public sealed class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitBadScene = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitRendererFailed = 4;

    private static bool s_running;

    private readonly Runtime _runtime;
    private readonly DesktopOptions _options;
    private readonly List<string> _queuedShots = new();
    private readonly HashSet<string> _reported = new();
    private bool _askedFullScreen;
    private bool _vsync;
    private int _frameCap;
    private readonly string _screenshots;
    private readonly FontBake _font;
    private readonly DateTime _started = DateTime.Now;
    // What the main thread allocated in each of the latest frames; a steady frame allocates nothing.
    private readonly long[] _frameBytes = new long[AllocationFrames];

    private DesktopHost(Runtime runtime, DesktopOptions options, string screenshots, FontBake font)
    {
        _runtime = runtime;
        _options = options;
        _screenshots = screenshots;
        _font = font;
    }

    /// <summary>Frames drawn so far.</summary>
    public long Frame { get; private set; }
    /// <summary>Draw calls and culled renderers of the last frame, for benchmarks.</summary>
    public int DrawCalls { get; private set; }
    public int Culled { get; private set; }
    /// <summary>Whether the last frame drew sun shadows from the depth map.</summary>
    public bool DrewSunShadows { get; private set; }
    /// <summary>Vertical sync and the frame cap (0 for none) as last put into effect.</summary>
    public bool VSync => _vsync;
    public int FrameCap => _frameCap;
    /// <summary>How many of the latest frames <see cref="BytesPerFrame"/> is taken over.</summary>
    public const int AllocationFrames = 240;

    /// <summary>Bytes the main thread allocated a frame, on average over the latest frames (at most
    /// <see cref="AllocationFrames"/>), the whole loop counted: input, the game's frame, drawing.</summary>
    public double BytesPerFrame => Latest(static b => b) / (double)Math.Max(1, LatestFrames);

    /// <summary>How many of the latest frames allocated nothing on the main thread. Frames where
    /// something happens (a store write, a text shown for the first time) may; a steady one does not.</summary>
    public int FramesAllocatingNothing => (int)Latest(static b => b == 0 ? 1 : 0);

    private int LatestFrames => (int)Math.Min(Frame, AllocationFrames);

    private long Latest(Func<long, long> of)
    {
        long sum = 0;
        for (int i = 0; i < LatestFrames; i++) sum += of(_frameBytes[i]);
        return sum;
    }

    /// <summary>The TrueType file the interface uses, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>Opens the window and runs until it closes, the game quits, or the frame count is reached.</summary>
    /// <remarks>Main thread only. Failures (no display, no usable OpenGL, unknown scene) come back as one line in Error.</remarks>
    public static DesktopRunResult Run(Runtime runtime, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Run(RuntimeStart.Ready(runtime), options);
    }

    /// <summary>As <see cref="Run(Runtime, DesktopOptions)"/>, with a runtime that is finished while the
    /// window opens: the first frame waits for whichever takes longer, not for both in turn. The
    /// caller disposes the runtime; an exception from making it comes out here, the window closed.</summary>
    public static DesktopRunResult Run(RuntimeStart start, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(options);
        if (s_running) throw new InvalidOperationException("one window per process");
        if (DisplayCheck.Problem() is { } problem) return Fail(ExitNoDisplay, problem);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The flags must be set before the window exists.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // A stored choice reaches the window with the first frame (see the loop); before it, the start's own.
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        string shots = ScreenshotDirectory(start.DataFolder, options);
        // The font bakes while the window opens; it starts before the working folder moves, since
        // a relative font path is the player's, from where the game was started.
        var font = FontBake.Start(start.Log);
        var icon = WindowIcon.Read(start.PackagedDataDirectory, start.Log);
        // raylib keeps its own F12 screenshot and Ctrl+F12 GIF recorder, writing into the folder
        // that is current when the window opens: make that the screenshots folder, then go back.
        string before = Environment.CurrentDirectory;
        bool moved = TryEnter(shots);
        Raylib.InitWindow(Math.Max(160, options.Width), Math.Max(120, options.Height), options.Title);
        if (moved) Directory.SetCurrentDirectory(before);
        if (!Raylib.IsWindowReady())
        {
            font.Dispose();
            return Fail(ExitNoDisplay, "the window could not be opened: no display, or no OpenGL 3.3 driver");
        }
        s_running = true;
        try
        {
            var runtime = start.Runtime.GetAwaiter().GetResult();
            DisplayLoss.Watch(runtime);
            if (options.KeepWindowedSize && !options.FullScreen && runtime.Screen.WindowedSize is { } kept) Resize(kept);
            WindowIcon.Set(icon.GetAwaiter().GetResult());
            return new DesktopHost(runtime, options, shots, font).Loop(start.LoadedScene);
        }
        finally
        {
            DisplayLoss.Stop();
            s_running = false;
            // Frees the bake if the host gave up before its interface took it.
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Saves the frame being made now to <paramref name="path"/> once it is drawn; false when the path is empty.</summary>
    public bool RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        _queuedShots.Add(path);
        return true;
    }

    private DesktopRunResult Loop(string? loaded)
    {
        var runtime = _runtime;
        var options = _options;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _vsync = runtime.Screen.VSync ?? options.VSync;
        _frameCap = Math.Max(0, runtime.Screen.FrameCap ?? options.TargetFps);
        Raylib.SetTargetFPS(_frameCap);
        Raylib.SetWindowMinSize(320, 180);
        if (options.FullScreen) ToggleFullScreen();

        // Everything that touches GL is made after the window and released before it closes.
        using var gpu = new GpuResources(runtime.Log);
        using var scene = new SceneRenderer(gpu, runtime.Log);
        using var ui = new UiRenderer(gpu, _font);
        FontPath = ui.FontPath;
        runtime.Interface.MeasureText = ui.Measure;
        if (!scene.ShaderReady)
            return Fail(ExitRendererFailed, "the 3D shader did not compile: this OpenGL driver cannot draw the game");

        using var input = new InputPoller(runtime.Log);
        if (options.FrameDelayMs > 0) runtime.Log.Info($"frames slowed by {options.FrameDelayMs} ms each ({DesktopOptions.FrameDelayVariable})");

        UpdateWindowState();
        if (options.FirstScene is { } first && first != loaded && !runtime.LoadImmediately(first))
            return Fail(ExitBadScene, $"scene '{first}' is not in the build");
        options.OnStarted?.Invoke(this);

        while (!Raylib.WindowShouldClose() && !runtime.Device.QuitRequested)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            // Update
            UpdateWindowState();
            // The game's options may ask for full screen or a window through the screen state;
            // act on a change of the request only, so a window manager that refuses is not asked every frame.
            if (runtime.Screen.FullScreen != _askedFullScreen) ToggleFullScreen();
            ApplyPacing();
            if (options.FrameDelayMs > 0) Thread.Sleep(options.FrameDelayMs);
            input.Read();
            // A script owns the input, as it does headless; the real mouse would undo its clicks.
            if (options.Driver is null) input.Apply(runtime.Input);
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (input.Strokes(KeyboardKey.F11) > 0 || (alt && input.Strokes(KeyboardKey.Enter) > 0)) ToggleFullScreen();
            bool f12 = input.Strokes(KeyboardKey.F12) > 0 && !Raylib.IsKeyDown(KeyboardKey.LeftControl);
            if (f12) _queuedShots.Add(Screenshot.NextPath(_screenshots, DateTime.Now));
            if (options.Driver is { } driver && !Guard("automation", (driver, runtime), static s => s.driver.BeforeFrame(s.runtime))) break;
            runtime.Frame(Math.Clamp(Raylib.GetFrameTime(), 0f, GameTime.MaxRealDelta));
            if (options.Driver is { } after) Guard("automation", (after, runtime), static s => { s.after.AfterFrame(s.runtime); return true; });
            Frame++;
            bool last = options.Frames > 0 && Frame >= options.Frames;

            // Draw
            Raylib.BeginDrawing();
            scene.SunShadows = runtime.Screen.SunShadows ?? options.SunShadows;
            Guard("3D drawing", (scene, runtime), static s => { s.scene.Draw(s.runtime.ActiveScene, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()); return true; });
            Guard("interface drawing", (ui, runtime), static s => { s.ui.Draw(s.runtime); return true; });
            DrawCalls = scene.DrawCalls;
            Culled = scene.Culled;
            DrewSunShadows = scene.DrewSunShadows;
            if (last && options.ScreenshotPath is { } exitShot) _queuedShots.Add(exitShot);
            foreach (var path in _queuedShots) Save(path);
            _queuedShots.Clear();
            Raylib.EndDrawing();
            gpu.EndFrame();
            if (f12) Screenshot.RemoveRaylibCopies(_screenshots, _started);
            _frameBytes[(Frame - 1) % AllocationFrames] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (last) break;
        }
        runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"window: {Frame} frames drawn; of the last {LatestFrames}, {FramesAllocatingNothing} allocated nothing on the main thread, {BytesPerFrame:0.0} B a frame on average"));
        return DesktopRunResult.Ok;
    }

    private static string ScreenshotDirectory(string? dataFolder, DesktopOptions options) =>
        Path.GetFullPath(options.ScreenshotDirectory ?? Path.Combine(dataFolder ?? Environment.CurrentDirectory, "screenshots"));

    private static bool TryEnter(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            Directory.SetCurrentDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private void UpdateWindowState()
    {
        var screen = _runtime.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        bool minimised = Raylib.IsWindowMinimized();
        screen.SetFocused(Raylib.IsWindowFocused() && !minimised);
        if (!minimised && !screen.FullScreen && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) screen.WindowedSize = WindowSize();
    }

    // In the units the window is sized in: pixels, except on macOS, where a window is sized in points.
    private static (int Width, int Height) WindowSize() =>
        OperatingSystem.IsMacOS() ? (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    // The size the last session left the window at, no larger than the monitor it opens on now.
    private static void Resize((int Width, int Height) size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (width, height) = size;
        if (Raylib.GetMonitorWidth(monitor) is > 0 and var mw) width = Math.Min(width, mw);
        if (Raylib.GetMonitorHeight(monitor) is > 0 and var mh) height = Math.Min(height, mh);
        Raylib.SetWindowSize(width, height);
    }

    // The player's vertical sync and frame cap, when set, win over how the window was opened.
    private void ApplyPacing()
    {
        var screen = _runtime.Screen;
        bool vsync = screen.VSync ?? _options.VSync;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
            _runtime.Log.Info(vsync ? "display: vertical sync on" : "display: vertical sync off");
        }
        int cap = Math.Max(0, screen.FrameCap ?? _options.TargetFps);
        if (cap != _frameCap)
        {
            Raylib.SetTargetFPS(cap);
            _frameCap = cap;
            _runtime.Log.Info(cap > 0 ? $"display: frame cap {cap}" : "display: no frame cap");
        }
    }

    private void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's video mode, so switching is quick and safe.
        Raylib.ToggleBorderlessWindowed();
        _runtime.Screen.FullScreen = _askedFullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void Save(string path)
    {
        if (Screenshot.Save(path, out var error)) _runtime.Log.Info($"screenshot saved to {Path.GetFullPath(path)}");
        else _runtime.Log.Error($"screenshot {path} could not be saved: {error}");
    }

    // A fault while drawing or scripting is logged once per distinct message and the loop goes on.
    // The step is a static lambda over a state passed in, so a frame makes no closures.
    private bool Guard<TState>(string what, TState state, Func<TState, bool> step)
    {
        try { return step(state); }
        catch (Exception e)
        {
            if (_reported.Add(what + e.Message)) _runtime.ReportException(null, what, e);
            return true;
        }
    }

    // The caller prints the one line; logging it too would show it twice on the console.
    private static DesktopRunResult Fail(int code, string message) => new(code, message);
}
