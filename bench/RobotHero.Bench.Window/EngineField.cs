// The field drawn through the engine: one scene object per mesh with a renderer and a Spin, a
// camera and a sun, run in the desktop host with vsync off and no frame cap.
using RobotHero.Desktop;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Scenes;

namespace RobotHero.Bench.Window;

/// <summary>
/// Runs one window of the mesh field through the engine and prints the results for the parent
/// process to read. Run wraps Build in a scene definition, gives the desktop host a FrameRecorder
/// as its driver, and reports once the host returns. Build takes positions, colours, light and
/// camera from FieldLayout, the same source RawField uses, so a change made to the scene here alone
/// would make the comparison unfair.
/// </summary>
internal static class EngineField
{
    /// <summary>
    /// Names both the catalogue entry and the host's FirstScene, which have to agree for the field
    /// to be the scene that opens.
    /// </summary>
    public const string SceneName = "Field";

    public static int Run(int count, int warmup, int measured, string? screenshot)
    {
        var layout = FieldLayout.Of(count);
        // The layout is worked out before the runtime exists, and the lambda only hands it to
        // Build when the scene is built.
        var catalogue = new SceneCatalogue().Add(new SceneDefinition(SceneName, 0, scene => Build(scene, layout)));
        var runtime = new Runtime(new RuntimeOptions { Catalogue = catalogue, Log = new GameLog { Echo = false }, Headless = false });
        var recorder = new FrameRecorder(warmup, measured);
        // Filled in by OnStarted, because DesktopHost.Run returns just a result and the draw and
        // cull counts are read from the host afterwards.
        DesktopHost? host = null;
        var result = DesktopHost.Run(runtime, new DesktopOptions
        {
            Width = FieldLayout.Width,
            Height = FieldLayout.Height,
            VSync = false,
            TargetFps = 0,
            // The raw loops draw no shadows either.
            SunShadows = false,
            Frames = recorder.FramesToDraw,
            Driver = recorder,
            FirstScene = SceneName,
            Title = "Robot Hero bench: engine",
            OnStarted = h => host = h,
            ScreenshotPath = screenshot,
        });
        if (result.Error is not null) { Console.Error.WriteLine(result.Error); return result.ExitCode; }
        // Closing the window early is not an error to the host, but it leaves part of the times
        // array at zero, so nothing is reported and the parent sees exit code 1.
        if (!recorder.Done) { Console.Error.WriteLine($"the window closed after {recorder.Frames} frames"); return 1; }
        // BenchRun finds the "bench frames " and "bench draws " lines by these exact prefixes; the
        // CPU line is for someone running this one window by hand.
        Console.WriteLine(recorder.Report());
        Console.WriteLine($"bench draws {host!.DrawCalls} culled {host.Culled}");
        Console.WriteLine(FrameRecorder.CpuLine(recorder));
        return 0;
    }

    public static void Build(Scene scene, FieldLayout layout)
    {
        var env = scene.Environment;
        // Sky and fog share one colour, so a mesh fades into the background as fog thickens.
        env.SkyColor = FieldLayout.Sky;
        env.FogColor = FieldLayout.Sky;
        env.AmbientColor = FieldLayout.Ambient;
        env.FogStart = FieldLayout.FogStart;
        env.FogEnd = FieldLayout.FogEnd;
        env.FogEnabled = true;

        var camera = scene.CreateObject("Camera");
        camera.Transform.Position = layout.CameraPosition;
        camera.Transform.Rotation = layout.CameraRotation;
        camera.AddComponent(new Camera { FieldOfView = FieldLayout.FieldOfView, Near = FieldLayout.Near, Far = FieldLayout.Far });

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = FieldLayout.SunRotation;
        sun.AddComponent(new DirectionalLight { Color = FieldLayout.SunColor, Intensity = FieldLayout.SunIntensity });

        // The meshes and materials are made once and shared by all the objects. Item.Kind and
        // Item.Color index these arrays: item 7 has kind 7 % 3 = 1, the sphere, and colour 7 / 3 %
        // 4 = 2.
        var meshes = FieldLayout.Meshes();
        var materials = FieldLayout.Colors.Select((c, i) => scene.Runtime.Materials.GetOrCreate($"field {i}", c)).ToArray();
        foreach (var item in layout.Items)
        {
            var o = scene.CreateObject("Mesh");
            o.Transform.Position = item.Position;
            // At 0 seconds the angle is 0, so each mesh starts unrotated, as in the raw loops; the
            // Spin component gets the same item with its axis and speed.
            o.Transform.Rotation = FieldLayout.Spin(item, 0);
            o.AddComponent(new MeshRenderer { Mesh = meshes[item.Kind], SharedMaterial = materials[item.Color] });
            o.AddComponent(new Spin { Item = item });
        }
    }
}
