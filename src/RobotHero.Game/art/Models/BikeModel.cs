// The hero's motorbike, facing +Z: two wheels, a tank, a seat and the handlebar.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class BikeModel
{
    private static readonly Lazy<Mesh> s_mesh = new(Build);

    public static Mesh Mesh => s_mesh.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        foreach (float z in new[] { -0.8f, 0.85f })
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.38f, z);
            b.AddCylinder(Vector3.Zero, 0.38f, 0.16f, ModelColors.Tyre, 10);
            b.AddCylinder(Vector3.Zero, 0.16f, 0.18f, ModelColors.Steel, 6);
        }
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.22f, 0.25f, 1.3f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 0.85f, 0.25f), new Vector3(0.4f, 0.3f, 0.6f), ModelColors.HeroRed);
        b.AddBox(new Vector3(0f, 0.9f, -0.35f), new Vector3(0.32f, 0.1f, 0.6f), ModelColors.Tyre);
        b.AddBox(new Vector3(0f, 0.9f, 0.75f), new Vector3(0.08f, 0.6f, 0.08f), ModelColors.Steel);
        b.AddBox(new Vector3(0f, 1.2f, 0.72f), new Vector3(0.7f, 0.06f, 0.06f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 1.0f, 0.95f), new Vector3(0.2f, 0.16f, 0.06f), ModelColors.Light);
        return b.Build("bike");
    }
}
