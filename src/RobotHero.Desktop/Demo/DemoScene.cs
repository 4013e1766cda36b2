// A small scene that shows what the desktop host draws: a lit ground, three shapes with blob
// shadows, a little smoke, a title label and a button. The window tests look at it.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Engine.Scenes;

namespace RobotHero.Desktop.Demo;

/// <summary>
/// Adds one ready-made scene to a catalogue: AddTo hands over Definition, which carries Build as a
/// delegate, and Build fills the Scene it is given in a single pass. Air, camera and light come
/// first, then the ground, the three solids through Shape, the smoke and finally the canvas with
/// its children. Colours and positions are public fields, so other code can refer to the same
/// values Build uses. The class keeps no state per scene; the click count lives in the
/// DemoClickLogger on the canvas.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Vector4 Sky = new(0.45f, 0.70f, 0.95f, 1f);
    public static readonly Vector4 Ground = new(0.25f, 0.65f, 0.25f, 1f);
    public static readonly Vector4 Red = new(0.90f, 0.15f, 0.12f, 1f);
    public static readonly Vector4 Blue = new(0.15f, 0.35f, 0.95f, 1f);
    public static readonly Vector4 Yellow = new(0.98f, 0.85f, 0.10f, 1f);

    public static readonly Vector3 CameraPosition = new(0f, 4f, -10f);
    /// <summary>
    /// Same point as SpherePosition, so the sphere sits in the middle of the view.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0f, 1f, 0f);
    public static readonly Vector3 BoxPosition = new(-3.2f, 1f, 0f);
    public static readonly Vector3 SpherePosition = new(0f, 1f, 0f);
    public static readonly Vector3 CylinderPosition = new(3.2f, 1f, 0f);

    public static SceneDefinition Definition { get; } = new(Name, -1, Build);

    /// <summary>Adds the demo to a catalogue, loadable by name only.</summary>
    public static void AddTo(SceneCatalogue catalogue) => catalogue.Add(Definition);

    /// <summary>
    /// Order matters in two places: a parent object must exist before its children are created, and
    /// the logger before the button that binds to it. Materials come from scene.Runtime, so the
    /// scene must already belong to a runtime.
    /// </summary>
    public static void Build(Scene scene)
    {
        // Initialization: the air, the light and the eye.
        var env = scene.Environment;
        env.SkyColor = Sky;
        // Matches the sky so that distance fades the ground into it: the plane is 400 units across
        // and fog is complete at 120, which hides the far edge instead of showing a hard line.
        env.FogColor = Sky;
        env.AmbientColor = new Vector4(0.45f, 0.47f, 0.52f, 1f);
        env.FogStart = 30f;
        env.FogEnd = 120f;

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        // Set the position first, since the direction is worked out from where the camera stands:
        // 3 units down over 10 forward, a tilt of about 17 degrees.
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent(new Camera { FieldOfView = 60f });

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(50f, 30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.8f });

        // The ground is static scenery, so it goes through the merged path.
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Plane(new Vector2(400f, 400f), Vector4.One),
            SharedMaterial = scene.Runtime.Materials.GetOrCreate("demo ground", Ground),
            IsStatic = true,
        });

        // The box and the cylinder are 2 units tall and placed at y = 1, so their undersides rest
        // on the ground at y = 0.
        Shape(scene, "Red Box", Mesh.Box(new Vector3(2f), Vector4.One), Red, BoxPosition, Angles.FromEuler(0f, 25f, 0f));
        Shape(scene, "Blue Sphere", Mesh.Sphere(1f, Vector4.One, 16, 10), Blue, SpherePosition, Quaternion.Identity);
        Shape(scene, "Yellow Cylinder", Mesh.Cylinder(0.9f, 2f, Vector4.One, 14), Yellow, CylinderPosition, Quaternion.Identity);

        var smoke = scene.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(6f, 0.2f, 4f);
        // A quarter turn about X stands the emitter's Z axis upright.
        smoke.Transform.Rotation = Angles.FromEuler(-90f, 0f, 0f);
        smoke.AddComponent(new ParticleEmitter()).ApplyPreset(ParticlePreset.Smoke);

        // The interface: a title and a button that logs its clicks.
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent(new Canvas());
        var logger = canvasObject.AddComponent(new DemoClickLogger());

        var title = scene.CreateObject("Title", canvasObject);
        var label = title.AddComponent(new Label
        {
            Text = "Robot Hero <size=28>demo</size>",
            FontSize = 56f,
            Color = new Vector4(1f, 1f, 1f, 1f),
            Alignment = TextAlign.MiddleCenter,
        });
        // Hangs from the top centre, 20 units in; the button below mirrors this from the bottom
        // edge, where the inward offset is negative (-40).
        label.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(640f, 80f), new Vector2(0.5f, 0f));

        var buttonObject = scene.CreateObject("Click Button", canvasObject);
        var button = buttonObject.AddComponent(new Button
        {
            Key = Key.Space,
            NormalColor = new Vector4(0.95f, 0.55f, 0.10f, 1f),
            HoveredColor = new Vector4(1f, 0.68f, 0.25f, 1f),
            PressedColor = new Vector4(0.75f, 0.40f, 0.05f, 1f),
        });
        button.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(260f, 70f), new Vector2(0.5f, 1f));
        // The handler is bound by its name as a string; nameof turns a rename into a compile error
        // rather than a dead button.
        button.Bind(logger, nameof(DemoClickLogger.OnDemoButton));

        var caption = scene.CreateObject("Text", buttonObject);
        caption.AddComponent(new Label { Text = "Click me", FontSize = 30f, Alignment = TextAlign.MiddleCenter }).Stretch();
    }

    /// <summary>
    /// The mesh arrives in white and the material supplies the colour. The material is looked up by
    /// name, "Red Box" giving "demo Red Box", so shapes of different colours need different names.
    /// </summary>
    private static void Shape(Scene scene, string name, Mesh mesh, Vector4 color, Vector3 position, Quaternion rotation)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            SharedMaterial = scene.Runtime.Materials.GetOrCreate("demo " + name, color),
            CastsBlobShadow = true,
        });
    }
}
