// A road wheel on its own, for vehicles whose wheels turn and spin: a tyre round the axle (+X),
// a hub, and a bar across it so the spin shows.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class WheelModel
{
    private static readonly Dictionary<(float, float), Mesh> s_made = new();

    /// <summary>A wheel of the radius and width, centred on its origin.</summary>
    public static Mesh Get(float radius, float width)
    {
        lock (s_made)
        {
            if (s_made.TryGetValue((radius, width), out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
            b.AddCylinder(Vector3.Zero, radius, width, ModelColors.Tyre, 10);
            b.AddCylinder(Vector3.Zero, radius * 0.5f, width + 0.02f, ModelColors.Steel, 6);
            b.Transform = Matrix4x4.Identity;
            b.AddBox(Vector3.Zero, new Vector3(width + 0.04f, radius * 0.9f, radius * 0.18f), ModelColors.DarkSteel);
            return s_made[(radius, width)] = b.Build($"wheel {radius}");
        }
    }
}
