// The hero's motorbike, facing +Z: two wheels, a tank, a seat and the handlebar. The ridden bike
// carries its wheels apart (Shell), so they spin and the front one steers.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class BikeModel
{
    public const float WheelRadius = 0.38f, WheelWidth = 0.16f;
    public static readonly Vector3 FrontWheel = new(0f, WheelRadius, 0.85f), RearWheel = new(0f, WheelRadius, -0.8f);

    private static readonly Lazy<Mesh> s_mesh = new(() => Build(wheels: true));
    private static readonly Lazy<Mesh> s_shell = new(() => Build(wheels: false));

    public static Mesh Mesh => s_mesh.Value;
    public static Mesh Shell => s_shell.Value;

    private static Mesh Build(bool wheels)
    {
        var b = new MeshBuilder();
        if (wheels)
            foreach (var w in new[] { FrontWheel, RearWheel })
                b.AddMesh(WheelModel.Get(WheelRadius, WheelWidth), Matrix4x4.CreateTranslation(w));
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.22f, 0.25f, 1.3f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 0.85f, 0.25f), new Vector3(0.4f, 0.3f, 0.6f), ModelColors.HeroRed);
        b.AddBox(new Vector3(0f, 0.9f, -0.35f), new Vector3(0.32f, 0.1f, 0.6f), ModelColors.Tyre);
        // Forks down to the front axle, and the handlebar.
        b.AddBox(new Vector3(0f, 0.9f, 0.75f), new Vector3(0.08f, 0.6f, 0.08f), ModelColors.Steel);
        b.AddBox(new Vector3(0f, 1.2f, 0.72f), new Vector3(0.7f, 0.06f, 0.06f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 1.0f, 0.95f), new Vector3(0.2f, 0.16f, 0.06f), ModelColors.Light);
        return b.Build(wheels ? "bike" : "bike shell");
    }
}
