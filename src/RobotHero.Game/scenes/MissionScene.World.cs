// The mission world: sky, fog and sun, then the city and the jungle from their shared meshes.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    private static readonly Vector4 Sky = new(0.56f, 0.76f, 0.96f, 1f);

    private static void BuildWorld(Parts p)
    {
        var scene = p.Scene;
        var env = scene.Environment;
        env.SkyColor = Sky;
        env.FogColor = Sky;
        env.AmbientColor = new Vector4(0.42f, 0.44f, 0.50f, 1f);
        env.FogEnabled = true;
        env.FogStart = 120f;
        env.FogEnd = 460f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Angles.FromEuler(50f, 35f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 0.85f });

        var world = scene.Runtime.Materials.GetOrCreate("world");
        var root = scene.CreateObject("World");
        Place(root, "City", WorldMeshes.City, world);
        Place(root, "Jungle", WorldMeshes.Jungle, world);
    }

    private static void Place(SceneObject root, string name, IReadOnlyList<Mesh> meshes, Material material)
    {
        var group = root.Scene!.CreateObject(name, root);
        foreach (var mesh in meshes)
        {
            // Already merged, so each piece is drawn (and culled) as it is.
            var o = root.Scene.CreateObject(mesh.Name, group);
            o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
    }
}
