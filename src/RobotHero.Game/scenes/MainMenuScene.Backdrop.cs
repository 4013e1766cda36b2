// The 3D backdrop the menus stand in front of: sky, sun, a plaza before a city skyline with wind
// turbines turning, and the camera. The selection screen uses it too.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;

namespace RobotHero.Game.Scenes;

public static partial class MainMenuScene
{
    public static readonly Vector4 Sky = new(0.62f, 0.79f, 0.95f, 1f);
    private static readonly Vector4 Zenith = new(0.27f, 0.50f, 0.86f, 1f);

    /// <summary>White and lit: the menu's models carry their colours in their vertices.</summary>
    internal static Material WorldMaterial(Scene scene) => scene.Runtime.Materials.GetOrCreate("menu world");

    internal static SceneObject BuildBackdrop(Scene scene, Vector3 eye, Vector3 target)
    {
        var env = scene.Environment;
        env.SkyColor = Zenith;
        env.FogColor = Sky;
        env.DrawSky = true;
        env.AmbientColor = new Vector4(0.5f, 0.52f, 0.58f, 1f);
        env.FogStart = 35f;
        env.FogEnd = 110f;

        var camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = eye;
        camera.Transform.LookAt(target);
        camera.AddComponent(new Camera { FieldOfView = 50f });

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(48f, -35f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.85f });

        var world = WorldMaterial(scene);
        Static(scene, "Ground", BackdropModels.GroundPlaza, world);
        Static(scene, "Skyline", BackdropModels.CitySkyline, world);
        Turbine(scene, new Vector3(-26f, 0f, 34f), 1.2f);
        Turbine(scene, new Vector3(30f, 0f, 44f), -0.9f);
        return camera;
    }

    private static void Static(Scene scene, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = true });
    }

    // A tower with blades that turn a fixed angle a frame about their hub.
    private static void Turbine(Scene scene, Vector3 at, float degreesPerFrame)
    {
        var world = WorldMaterial(scene);
        var tower = scene.CreateObject("Turbine");
        tower.Transform.Position = at;
        tower.AddComponent(new MeshRenderer { Mesh = BackdropModels.Tower, SharedMaterial = world, IsStatic = true });
        var blades = scene.CreateObject("Blades", tower);
        blades.Transform.LocalPosition = new Vector3(0f, 14.2f, -1.3f);
        blades.AddComponent(new MeshRenderer { Mesh = BackdropModels.Blades, SharedMaterial = world });
        blades.AddComponent(new FanRotate1 { speed = degreesPerFrame, RotateAxis = Axis.Z });
    }
}
