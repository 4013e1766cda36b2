// The hero's truck, facing +Z: a tall cab in front of a flat cargo bed.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class TruckModel
{
    private static readonly Lazy<Mesh> s_mesh = new(Build);

    public static Mesh Mesh => s_mesh.Value;

    private static Mesh Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(2.4f, 0.4f, 7f), ModelColors.DarkSteel);
        // Cab.
        b.AddBox(new Vector3(0f, 1.9f, 2.6f), new Vector3(2.5f, 1.9f, 1.8f), ModelColors.HeroBlue);
        b.AddBox(new Vector3(0f, 2.3f, 3.52f), new Vector3(2.2f, 0.8f, 0.06f), ModelColors.Glass);
        b.AddBox(new Vector3(0f, 2.95f, 2.4f), new Vector3(2.2f, 0.2f, 1.2f), ModelColors.HeroRed);
        // Bed with side rails.
        b.AddBox(new Vector3(0f, 1.1f, -1.0f), new Vector3(2.5f, 0.2f, 4.8f), ModelColors.Steel);
        foreach (float side in new[] { -1.2f, 1.2f })
            b.AddBox(new Vector3(side, 1.45f, -1.0f), new Vector3(0.1f, 0.5f, 4.8f), ModelColors.HeroBlue);
        b.AddBox(new Vector3(0f, 1.45f, -3.35f), new Vector3(2.5f, 0.5f, 0.1f), ModelColors.HeroBlue);
        CarModel.Wheels(b, 1.1f, 2.5f, 0.55f);
        b.Transform = Matrix4x4.CreateTranslation(0f, 0f, -1.3f);
        CarModel.Wheels(b, 1.1f, 1.2f, 0.55f);
        b.Transform = Matrix4x4.Identity;
        CarModel.Lights(b, 1.2f, 3.5f, 0.85f);
        return b.Build("truck");
    }
}
