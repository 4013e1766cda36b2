// Low-poly weapons for the shop's second browser: a rocket launcher, a blaster and a twin cannon,
// coloured by their vertices so one plain material serves all three. Barrels point along +Z.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Puts one of three guns into a scene, chosen by number. Build makes a new scene object on each
/// call but takes its mesh from a lazy slot, so a gun is modelled at its first use and later calls
/// share that mesh. The three model methods each fill their own MeshBuilder with boxes, spheres and
/// barrels, and Barrel turns upright cylinders to lie along the gun. Colour lives in the vertices,
/// which lets the caller pass one material for all of them.
/// </summary>
public static class WeaponModels
{
    public const int Count = 3;
    /// <summary>
    /// The order must match Meshes, since one index picks from both, and Count must stay their
    /// length.
    /// </summary>
    public static readonly string[] Names = ["ROCKET LAUNCHER", "BLASTER", "TWIN CANNON"];

    private static readonly Vector4 Steel = new(0.45f, 0.48f, 0.52f, 1f);
    private static readonly Vector4 Dark = new(0.18f, 0.19f, 0.22f, 1f);
    private static readonly Vector4 Orange = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Vector4 Cyan = new(0.2f, 0.85f, 1f, 1f);

    private static readonly Lazy<Mesh>[] Meshes = [new(() => Launcher()), new(() => Blaster()), new(() => TwinCannon())];

    /// <summary>
    /// Expects k from 0 to Count - 1; any other value throws at the array lookup, after the object
    /// has already been created under the parent.
    /// </summary>
    public static SceneObject Build(Scene scene, SceneObject parent, int k, Material material)
    {
        var o = scene.CreateObject("Gun" + k, parent);
        o.AddComponent(new MeshRenderer { Mesh = Meshes[k].Value, SharedMaterial = material, CastsBlobShadow = true });
        return o;
    }

    private static Mesh Launcher()
    {
        var b = new MeshBuilder();
        Barrel(b, new Vector3(0, 0.2f, 0.1f), 0.16f, 1.1f, Steel);
        Barrel(b, new Vector3(0, 0.2f, 0.68f), 0.19f, 0.1f, Orange);
        b.AddBox(new Vector3(0, 0.02f, -0.05f), new Vector3(0.12f, 0.26f, 0.16f), Dark);
        b.AddBox(new Vector3(0.2f, 0.28f, 0f), new Vector3(0.14f, 0.14f, 0.3f), Dark);
        b.AddSphere(new Vector3(0, 0.2f, 0.75f), 0.1f, Orange, 8, 5);
        return b.Build("rocket launcher");
    }

    private static Mesh Blaster()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.22f, 0.6f), Steel);
        Barrel(b, new Vector3(0, 0.22f, 0.45f), 0.06f, 0.4f, Dark);
        b.AddBox(new Vector3(0, 0.32f, 0.05f), new Vector3(0.08f, 0.05f, 0.4f), Cyan);
        b.AddBox(new Vector3(0, 0.0f, -0.12f), new Vector3(0.12f, 0.26f, 0.14f), Dark);
        b.AddSphere(new Vector3(0, 0.22f, 0.68f), 0.05f, Cyan, 8, 5);
        return b.Build("blaster");
    }

    private static Mesh TwinCannon()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.18f, -0.05f), new Vector3(0.42f, 0.24f, 0.45f), Dark);
        foreach (float side in new[] { -1f, 1f })
        {
            // At 0.12 off centre, the 0.09 muzzle rings reach from 0.03 to 0.21: they clear each
            // other by 0.06 and end level with the housing's side (0.42 / 2).
            Barrel(b, new Vector3(0.12f * side, 0.2f, 0.4f), 0.07f, 0.7f, Steel);
            Barrel(b, new Vector3(0.12f * side, 0.2f, 0.75f), 0.09f, 0.08f, Orange);
        }
        b.AddBox(new Vector3(0, -0.02f, -0.15f), new Vector3(0.12f, 0.2f, 0.14f), Steel);
        return b.Build("twin cannon");
    }

    // A cylinder lying along +Z.
    private static void Barrel(MeshBuilder b, Vector3 center, float radius, float length, Vector4 color)
    {
        var keep = b.Transform;
        // Applied left to right: the turn lays the cylinder's Y axis onto +Z, then comes the move,
        // then the builder's earlier transform. Moving before turning would swing the centre too:
        // (0, 0.2, 0.1) would land at (0, -0.1, 0.2).
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(center) * keep;
        b.AddCylinder(Vector3.Zero, radius, length, color, 10);
        b.Transform = keep;
    }
}
