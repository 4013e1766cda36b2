// Trees, rocks and the undergrowth of the jungle and the park, added to a builder at a place, so a
// whole patch of ground merges into one mesh. Only trunks, boulders and fallen logs wear a solid
// paint; leaves, bushes, grass and ferns are drawn and walked through.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class TreeModel
{
    /// <summary>A palm-like jungle tree or a round park tree, <paramref name="scale"/> times the usual size.</summary>
    public static void Add(MeshBuilder b, Vector3 ground, float scale, bool round)
    {
        float trunk = 3.2f * scale;
        b.AddCylinder(ground + new Vector3(0f, trunk / 2f, 0f), 0.25f * scale, trunk, ModelColors.Bark, 4);
        if (round)
        {
            b.AddSphere(ground + new Vector3(0f, trunk + 1.2f * scale, 0f), 1.9f * scale, ModelColors.Leaves, 7, 4);
            return;
        }
        b.AddCone(ground + new Vector3(0f, trunk + 1.0f * scale, 0f), 2.6f * scale, 3.2f * scale, ModelColors.LeavesDark, 5);
        b.AddCone(ground + new Vector3(0f, trunk + 2.8f * scale, 0f), 1.9f * scale, 2.8f * scale, ModelColors.Leaves, 5);
    }

    /// <summary>A tall jungle tree with a broad, lumpy crown of two greens.</summary>
    public static void AddGiant(MeshBuilder b, Vector3 ground, float scale, float turn)
    {
        float trunk = 6f * scale;
        b.AddCylinder(ground + new Vector3(0f, trunk / 2f, 0f), 0.4f * scale, trunk, ModelColors.Bark, 4);
        var side = new Vector3(MathF.Cos(turn), 0f, MathF.Sin(turn)) * (1.3f * scale);
        Blob(b, ground + new Vector3(0f, trunk + 0.8f * scale, 0f) + side, new Vector3(3.2f, 1.8f, 3f) * scale, turn, ModelColors.LeavesDark);
        Blob(b, ground + new Vector3(0f, trunk + 1.6f * scale, 0f) - side, new Vector3(2.6f, 1.7f, 2.8f) * scale, turn + 1f, ModelColors.Leaves);
    }

    /// <summary>A palm: a slim trunk and a crown of drooping fronds, seen from above and below.</summary>
    public static void AddPalm(MeshBuilder b, Vector3 ground, float scale, float turn)
    {
        float trunk = 5.2f * scale;
        b.AddCylinder(ground + new Vector3(0f, trunk / 2f, 0f), 0.2f * scale, trunk, ModelColors.Bark, 4);
        var top = ground + new Vector3(0f, trunk, 0f);
        const int fronds = 6;
        for (int k = 0; k < fronds; k++)
        {
            float a = turn + MathF.Tau * k / fronds;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-dir.Z, 0f, dir.X) * (0.55f * scale);
            var mid = top + dir * (1.6f * scale) + Vector3.UnitY * (0.35f * scale);
            var tip = top + dir * (3.1f * scale) - Vector3.UnitY * (0.9f * scale);
            AddFacingUp(b, top, mid + across, mid - across, ModelColors.Palm);
            AddFacingUp(b, mid + across, tip, mid - across, ModelColors.Leaves);
        }
    }

    /// <summary>A cone of leaves standing on a hill far off: no trunk, nothing to bump into.</summary>
    public static void AddFar(MeshBuilder b, Vector3 ground, float scale, Vector4 leaves)
    {
        b.AddCone(ground + new Vector3(0f, 4f * scale, 0f), 3f * scale, 8f * scale, leaves, 4);
    }

    /// <summary>A boulder, squashed and turned so no two look alike.</summary>
    public static void AddRock(MeshBuilder b, Vector3 ground, float size, float turn)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateScale(size * 1.3f, size * 0.8f, size) * Matrix4x4.CreateRotationY(turn) *
                      Matrix4x4.CreateTranslation(ground + new Vector3(0f, size * 0.45f, 0f)) * keep;
        b.AddSphere(Vector3.Zero, 1f, ModelColors.Rock, 6, 4);
        b.Transform = keep;
    }

    /// <summary>A fallen log lying along <paramref name="turn"/> (radians from +X toward +Z), with its pale cut ends.</summary>
    public static void AddLog(MeshBuilder b, Vector3 ground, float length, float radius, float turn)
    {
        var keep = b.Transform;
        // The cylinder stands on Y: lay it along X, then turn it about Y.
        b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-turn) *
                      Matrix4x4.CreateTranslation(ground + new Vector3(0f, radius * 0.9f, 0f)) * keep;
        b.AddCylinder(Vector3.Zero, radius, length, ModelColors.LogBark, 6);
        b.AddCylinder(new Vector3(0f, length / 2f + 0.02f, 0f), radius * 0.85f, 0.04f, ModelColors.LogEnd, 6);
        b.AddCylinder(new Vector3(0f, -length / 2f - 0.02f, 0f), radius * 0.85f, 0.04f, ModelColors.LogEnd, 6);
        b.Transform = keep;
    }

    /// <summary>A low, round bush.</summary>
    public static void AddBush(MeshBuilder b, Vector3 ground, float size, float turn, Vector4 leaves)
    {
        Blob(b, ground + new Vector3(0f, size * 0.35f, 0f), new Vector3(1.2f, 0.75f, 1f) * size, turn, leaves);
    }

    /// <summary>A tuft of tall grass: two blades leaning out.</summary>
    public static void AddGrass(MeshBuilder b, Vector3 ground, float height, float turn)
    {
        for (int k = 0; k < 2; k++)
        {
            float a = turn + MathF.PI * k;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-dir.Z, 0f, dir.X) * 0.18f;
            // Leaning out, each blade faces up and away, so one of the two shows from anywhere above.
            AddFacingUp(b, ground - across, ground + dir * (height * 0.45f) + Vector3.UnitY * height, ground + across, ModelColors.TallGrass);
        }
    }

    /// <summary>A fern: leaves fanned out low over the ground, and now and then a flower in it.</summary>
    public static void AddFern(MeshBuilder b, Vector3 ground, float size, float turn, bool flower)
    {
        const int leaves = 4;
        for (int k = 0; k < leaves; k++)
        {
            float a = turn + MathF.Tau * k / leaves;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var across = new Vector3(-dir.Z, 0f, dir.X) * (0.25f * size);
            var mid = ground + dir * (0.6f * size) + Vector3.UnitY * (0.45f * size);
            AddFacingUp(b, ground + Vector3.UnitY * 0.05f, mid + across, mid - across, ModelColors.Fern);
            AddFacingUp(b, mid + across, ground + dir * (1.2f * size) + Vector3.UnitY * (0.15f * size), mid - across, ModelColors.Fern);
        }
        if (flower) b.AddBox(ground + Vector3.UnitY * (0.45f * size), new Vector3(0.25f, 0.25f, 0.25f) * size, ModelColors.Flower);
    }

    private static void Blob(MeshBuilder b, Vector3 centre, Vector3 size, float turn, Vector4 color)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(centre) * keep;
        b.AddSphere(Vector3.Zero, 1f, color, 5, 3);
        b.Transform = keep;
    }

    /// <summary>A leaf or a piece of ground, wound so its front faces the sky (one side is all a
    /// camera above it sees, and half the vertices of a two-sided one).</summary>
    public static void AddFacingUp(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector4 color) => AddFacing(b, p, q, r, color, Vector3.UnitY);

    /// <summary>A triangle wound so its front faces <paramref name="toward"/>.</summary>
    public static void AddFacing(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r, Vector4 color, Vector3 toward)
    {
        // The builder takes the side Cross(q - p, r - p) points to as the front.
        if (Vector3.Dot(Vector3.Cross(q - p, r - p), toward) >= 0f) b.AddTriangle(p, q, r, color);
        else b.AddTriangle(p, r, q, color);
    }

}
