// The hero's truck, facing +Z: a tall cab in front of a flat cargo bed, on a front axle and a rear
// pair. The drivable truck carries its wheels apart (Shell), so they turn and spin.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class TruckModel
{
    public const float WheelRadius = 0.55f, WheelWidth = 0.3f;

    /// <summary>Wheel centres at rest: the steering axle under the cab and the two behind the bed.</summary>
    public static readonly Vector3[] Wheels =
    [
        new(-1.1f, WheelRadius, 2.5f), new(1.1f, WheelRadius, 2.5f),
        new(-1.1f, WheelRadius, -1.3f), new(1.1f, WheelRadius, -1.3f),
        new(-1.1f, WheelRadius, -2.6f), new(1.1f, WheelRadius, -2.6f),
    ];

    private static readonly Lazy<Mesh> s_mesh = new(() => Build(wheels: true));
    private static readonly Lazy<Mesh> s_shell = new(() => Build(wheels: false));

    public static Mesh Mesh => s_mesh.Value;
    public static Mesh Shell => s_shell.Value;

    private static Mesh Build(bool wheels)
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
        if (wheels)
            foreach (var w in Wheels)
                b.AddMesh(WheelModel.Get(WheelRadius, WheelWidth), Matrix4x4.CreateTranslation(w));
        CarModel.Lights(b, 1.2f, 3.5f, 0.85f);
        return b.Build(wheels ? "truck" : "truck shell");
    }
}
