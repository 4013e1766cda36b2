// City buildings: a block of floors with window bands and a roof edge, added to a builder at a
// place, so a whole street merges into one mesh.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class BuildingModel
{
    public const float FloorHeight = 3.2f;

    /// <summary>A building standing on <paramref name="ground"/>, <paramref name="floors"/> floors tall.</summary>
    public static void Add(MeshBuilder b, Vector3 ground, Vector2 footprint, int floors, Vector4 wall)
    {
        float height = floors * FloorHeight;
        b.AddBox(ground + new Vector3(0f, height / 2f, 0f), new Vector3(footprint.X, height, footprint.Y), wall);
        // One dark band of windows a floor, set a little proud of the wall.
        var glass = ModelColors.Glass;
        for (int f = 0; f < floors; f++)
        {
            float y = f * FloorHeight + FloorHeight * 0.55f;
            b.AddBox(ground + new Vector3(0f, y, 0f), new Vector3(footprint.X + 0.1f, FloorHeight * 0.4f, footprint.Y - 1.2f), glass);
            b.AddBox(ground + new Vector3(0f, y, 0f), new Vector3(footprint.X - 1.2f, FloorHeight * 0.4f, footprint.Y + 0.1f), glass);
        }
        b.AddBox(ground + new Vector3(0f, height + 0.3f, 0f), new Vector3(footprint.X + 0.4f, 0.6f, footprint.Y + 0.4f), (wall * 0.8f) with { W = 1f });
        if (floors > 6)
            b.AddBox(ground + new Vector3(footprint.X * 0.2f, height + 1.4f, 0f), new Vector3(2.5f, 2f, 2.5f), ModelColors.DarkSteel);
    }
}
