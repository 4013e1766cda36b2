// City buildings, added to a builder at a place so a whole street merges into one mesh: a shop
// front with its awning at street level, storeys above in one of three facades (window bands,
// rows of windows between piers, or a glass curtain between floor slabs), a narrower top on some
// tall ones, a roof edge and the boxes that stand on roofs. Only the wall boxes wear the wall
// paint, so the colliders read off the mesh are the building's own shape.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class BuildingModel
{
    public const float FloorHeight = 3.2f;

    public enum Facade { Bands, Windows, Glass }

    /// <summary>A building standing on <paramref name="ground"/>, <paramref name="floors"/> floors tall; <paramref name="shop"/>
    /// picks its awning and roof boxes, and <paramref name="setback"/> gives it a narrower top.</summary>
    public static void Add(MeshBuilder b, Vector3 ground, Vector2 footprint, int floors, Vector4 wall, Facade facade, int shop, bool setback)
    {
        int lower = setback ? Math.Max(3, floors * 3 / 5) : floors;
        Storeys(b, ground, footprint, lower, wall, facade, shop, first: true);
        var top = ground + new Vector3(0f, lower * FloorHeight, 0f);
        if (setback)
        {
            // A slimmer tower rises from one side of the roof.
            Parapet(b, top, footprint, wall);
            var upper = new Vector2(footprint.X * 0.45f, footprint.Y * 0.8f);
            top += new Vector3(footprint.X * (shop % 2 == 0 ? 0.25f : -0.25f), 0f, 0f);
            Storeys(b, top, upper, floors - lower, wall, facade, shop, first: false);
            top += new Vector3(0f, (floors - lower) * FloorHeight, 0f);
            footprint = upper;
        }
        Parapet(b, top, footprint, wall);
        RoofBoxes(b, top, footprint, floors, shop);
    }

    private static void Storeys(MeshBuilder b, Vector3 ground, Vector2 footprint, int floors, Vector4 wall, Facade facade, int shop, bool first)
    {
        float height = floors * FloorHeight;
        b.AddBox(ground + new Vector3(0f, height / 2f, 0f), new Vector3(footprint.X, height, footprint.Y), wall);
        var trim = (wall * 0.86f) with { W = 1f };
        for (int f = first ? 1 : 0; f < floors; f++)
        {
            float y = f * FloorHeight;
            switch (facade)
            {
                case Facade.Bands:
                    Band(b, ground, footprint, y + FloorHeight * 0.55f, FloorHeight * 0.4f, ModelColors.Glass);
                    break;
                case Facade.Windows:
                    Band(b, ground, footprint, y + FloorHeight * 0.55f, FloorHeight * 0.45f, ModelColors.Glass);
                    break;
                default:
                    Band(b, ground, footprint, y + FloorHeight * 0.5f, FloorHeight * 0.8f, ModelColors.ShopGlass);
                    break;
            }
        }
        // Piers run up over the bands, so each band reads as a row of windows.
        if (facade == Facade.Windows)
        {
            float from = first ? FloorHeight : 0f;
            Piers(b, ground, footprint, (from + height) / 2f, height - from, trim);
        }
        if (first) ShopFront(b, ground, footprint, shop);
    }

    /// <summary>A band of glass a little proud of the wall on all four sides, centred at height <paramref name="y"/>:
    /// only the faces that show, not whole boxes.</summary>
    private static void Band(MeshBuilder b, Vector3 ground, Vector2 footprint, float y, float tall, Vector4 paint)
    {
        var c = ground + new Vector3(0f, y, 0f);
        Face(b, c + new Vector3(footprint.X / 2f + 0.05f, 0f, 0f), Vector3.UnitX, footprint.Y - 1.2f, tall, paint);
        Face(b, c - new Vector3(footprint.X / 2f + 0.05f, 0f, 0f), -Vector3.UnitX, footprint.Y - 1.2f, tall, paint);
        Face(b, c + new Vector3(0f, 0f, footprint.Y / 2f + 0.05f), Vector3.UnitZ, footprint.X - 1.2f, tall, paint);
        Face(b, c - new Vector3(0f, 0f, footprint.Y / 2f + 0.05f), -Vector3.UnitZ, footprint.X - 1.2f, tall, paint);
    }

    /// <summary>Upright strips in front of the bands, every few metres along each side.</summary>
    private static void Piers(MeshBuilder b, Vector3 ground, Vector2 footprint, float y, float tall, Vector4 paint)
    {
        const float pitch = 2.6f;
        var c = ground + new Vector3(0f, y, 0f);
        for (float x = -footprint.X / 2f + pitch; x < footprint.X / 2f - 1f; x += pitch)
            foreach (float side in new[] { -1f, 1f })
                Face(b, c + new Vector3(x, 0f, side * (footprint.Y / 2f + 0.08f)), Vector3.UnitZ * side, 0.4f, tall, paint);
        for (float z = -footprint.Y / 2f + pitch; z < footprint.Y / 2f - 1f; z += pitch)
            foreach (float side in new[] { -1f, 1f })
                Face(b, c + new Vector3(side * (footprint.X / 2f + 0.08f), 0f, z), Vector3.UnitX * side, 0.4f, tall, paint);
    }

    /// <summary>An upright rectangle centred at <paramref name="centre"/>, facing <paramref name="outward"/> (along X or Z).</summary>
    private static void Face(MeshBuilder b, Vector3 centre, Vector3 outward, float wide, float tall, Vector4 paint)
    {
        var across = new Vector3(outward.Z, 0f, -outward.X) * (wide / 2f);
        var up = new Vector3(0f, tall / 2f, 0f);
        Vector3 p = centre - across - up, q = centre - across + up, r = centre + across + up, s = centre + across - up;
        // The builder's front is where Cross(q - p, r - p) points.
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), outward) >= 0f) b.AddQuad(p, q, r, s, paint);
        else b.AddQuad(s, r, q, p, paint);
    }

    /// <summary>Street level: tall shop windows, an awning over them and a sign board above.</summary>
    private static void ShopFront(MeshBuilder b, Vector3 ground, Vector2 footprint, int shop)
    {
        var awning = ModelColors.Awnings[shop % ModelColors.Awnings.Length];
        Band(b, ground, footprint, 1.3f, 2.1f, ModelColors.ShopGlass);
        Band(b, ground, footprint with { X = footprint.X + 0.04f, Y = footprint.Y + 0.04f }, 3.0f, 0.45f, ModelColors.Marking);
        // The awning leans out over the pavement on every side.
        b.AddBox(ground + new Vector3(0f, 2.65f, 0f), new Vector3(footprint.X + 1.6f, 0.18f, footprint.Y - 2f), awning);
        b.AddBox(ground + new Vector3(0f, 2.65f, 0f), new Vector3(footprint.X - 2f, 0.18f, footprint.Y + 1.6f), awning);
    }

    private static void Parapet(MeshBuilder b, Vector3 top, Vector2 footprint, Vector4 wall)
    {
        b.AddBox(top + new Vector3(0f, 0.3f, 0f), new Vector3(footprint.X + 0.4f, 0.6f, footprint.Y + 0.4f), (wall * 0.8f) with { W = 1f });
    }

    /// <summary>What stands on a roof: a stair hut on tall buildings, plant boxes, now and then a water tank.</summary>
    private static void RoofBoxes(MeshBuilder b, Vector3 top, Vector2 footprint, int floors, int shop)
    {
        float fx = footprint.X / 2f - 1.6f, fz = footprint.Y / 2f - 1.6f;
        if (floors > 6)
            b.AddBox(top + new Vector3(footprint.X * 0.2f, 1.4f, 0f), new Vector3(2.5f, 2f, 2.5f), ModelColors.DarkSteel);
        b.AddBox(top + new Vector3(-fx * 0.6f, 0.95f, fz * 0.5f), new Vector3(1.6f, 0.9f, 1.1f), ModelColors.Steel);
        if (shop % 2 == 0) b.AddBox(top + new Vector3(-fx * 0.2f, 0.8f, -fz * 0.6f), new Vector3(1.2f, 0.6f, 1.2f), ModelColors.Roof);
        if (shop % 3 == 0) b.AddCylinder(top + new Vector3(fx * 0.6f, 1.5f, -fz * 0.5f), 0.9f, 2f, ModelColors.Roof, 4);
    }
}
