// Low-poly pieces of the menus' backdrop: a plaza with a road, a skyline of towers, the stand the
// characters turn on with its light band, a small weapon pedestal and a wind turbine.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the backdrop's meshes from boxes, planes, cylinders, spheres and hand-made triangles,
/// with the colours set in code. A public property reads its Lazy field, which runs the matching
/// private builder once and then hands the same mesh to every caller. The stand and its light band
/// are separate meshes sized from the same two constants, so they fit only when drawn at the same
/// origin. The turbine is also split in two, but its blades are modelled about their own hub and
/// not at the top of the tower.
/// </summary>
public static class BackdropModels
{
    /// <summary>
    /// Y of the stand's top face: the upper disc is centred 0.03 below this and is 0.06 thick, so
    /// it ends at 0.32.
    /// </summary>
    public const float StandHeight = 0.32f;
    /// <summary>
    /// A middle value, not the outer edge: the base has radius 1.27, the light band 1.17 and the
    /// top disc 1.10.
    /// </summary>
    public const float StandRadius = 1.15f;

    /// <summary>
    /// Lazy also keeps an exception thrown by its builder, so a mesh that fails once fails again on
    /// later reads.
    /// </summary>
    private static readonly Lazy<Mesh> GroundMesh = new(() => Ground());
    private static readonly Lazy<Mesh> SkylineMesh = new(() => Skyline());
    private static readonly Lazy<Mesh> StandMesh = new(() => Stand());
    private static readonly Lazy<Mesh> BandMesh = new(() => Band());
    private static readonly Lazy<Mesh> PedestalMesh = new(() => Pedestal());
    private static readonly Lazy<Mesh> TowerMesh = new(() => TurbineTower());
    private static readonly Lazy<Mesh> BladesMesh = new(() => TurbineBlades());

    public static Mesh GroundPlaza => GroundMesh.Value;
    public static Mesh CitySkyline => SkylineMesh.Value;
    public static Mesh CharacterStand => StandMesh.Value;
    /// <summary>The ring around the stand's rim; its UVs run once around per segment, for a scrolling texture.</summary>
    public static Mesh StandLightBand => BandMesh.Value;
    public static Mesh WeaponPedestal => PedestalMesh.Value;
    public static Mesh Tower => TowerMesh.Value;
    /// <summary>Three blades turning about the hub's +Z axis.</summary>
    public static Mesh Blades => BladesMesh.Value;

    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        b.AddPlane(new Vector3(0, 0, 30), new Vector2(240, 200), new Vector4(0.36f, 0.55f, 0.3f, 1f));
        // The flat layers lie at heights 0, 0.01, 0.015 and 0.02, because planes at one height
        // would flicker through each other. The plaza ends at z 9 and the road covers z 10 to 18.
        b.AddPlane(new Vector3(0, 0.01f, 2), new Vector2(18, 14), new Vector4(0.62f, 0.64f, 0.68f, 1f));
        b.AddPlane(new Vector3(0, 0.01f, 14), new Vector2(240, 8), new Vector4(0.2f, 0.21f, 0.24f, 1f));
        for (int i = -12; i <= 12; i++)
            b.AddPlane(new Vector3(i * 9f, 0.02f, 14), new Vector2(4, 0.35f), new Vector4(1f, 0.9f, 0.4f, 1f));
        // Tiles on the plaza, a shade darker, so it does not read as one flat sheet.
        for (int x = -4; x <= 4; x++)
            for (int z = -3; z <= 3; z++)
                if ((x + z) % 2 == 0)
                    b.AddPlane(new Vector3(x * 2f, 0.015f, 2 + z * 2f), new Vector2(1.9f, 1.9f), new Vector4(0.56f, 0.58f, 0.63f, 1f));
        return b.Build("menu ground");
    }

    private static Mesh Skyline()
    {
        var b = new MeshBuilder();
        // The fixed seed repeats the same skyline. Numbers are drawn in sequence, so adding,
        // removing or reordering a draw changes all that is built after it.
        var rng = new Random(7);
        Vector4[] walls =
        [
            new(0.55f, 0.62f, 0.75f, 1f), new(0.7f, 0.72f, 0.78f, 1f), new(0.45f, 0.5f, 0.62f, 1f),
            new(0.82f, 0.78f, 0.7f, 1f), new(0.5f, 0.58f, 0.68f, 1f),
        ];
        var glass = new Vector4(0.75f, 0.9f, 1f, 1f);
        for (int row = 0; row < 2; row++)
        {
            float z = 24f + row * 14f;
            for (float x = -60f; x < 60f; x += 7f + (float)rng.NextDouble() * 3f)
            {
                float w = 4.5f + (float)rng.NextDouble() * 3f, d = 4.5f + (float)rng.NextDouble() * 3f;
                // The front row is 6 to 20 high and the row 14 units behind it 6 to 32, so the
                // taller towers there can show over the front.
                float h = 6f + (float)rng.NextDouble() * (row == 0 ? 14f : 26f);
                var wall = walls[rng.Next(walls.Length)];
                b.AddBox(new Vector3(x, h * 0.5f, z), new Vector3(w, h, d), wall);
                // Bands of windows on the face toward the plaza.
                for (float y = 2f; y < h - 1f; y += 2.2f)
                    b.AddBox(new Vector3(x, y, z - d * 0.5f - 0.02f), new Vector3(w * 0.8f, 0.9f, 0.04f), glass);
                // The box rests on the roof, its centre half its height above h. Scaling the wall
                // colour also scales alpha to 0.85, so W is set back to 1.
                if (rng.NextDouble() < 0.35)
                    b.AddBox(new Vector3(x, h + 0.6f, z), new Vector3(w * 0.4f, 1.2f, d * 0.4f), (wall * 0.85f) with { W = 1f });
            }
        }
        // Trees along the road.
        for (float x = -30f; x <= 30f; x += 6f)
        {
            // Skips x -6, 0 and 6, which leaves a gap in the middle and four trees on either side.
            if (MathF.Abs(x) < 7f) continue;
            b.AddCylinder(new Vector3(x, 0.6f, 9.5f), 0.15f, 1.2f, new Vector4(0.45f, 0.3f, 0.18f, 1f), 6);
            b.AddSphere(new Vector3(x, 1.7f, 9.5f), 0.9f, new Vector4(0.2f, 0.6f, 0.25f, 1f), 7, 5);
        }
        return b.Build("menu skyline");
    }

    private static Mesh Stand()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.1f, 0), StandRadius + 0.12f, 0.2f, new Vector4(0.2f, 0.22f, 0.27f, 1f), 24);
        b.AddCylinder(new Vector3(0, StandHeight - 0.03f, 0), StandRadius - 0.05f, 0.06f, new Vector4(0.82f, 0.85f, 0.9f, 1f), 24);
        return b.Build("character stand");
    }

    private static Mesh Band()
    {
        // An open ring: the side of a cylinder only, each segment one copy of the texture.
        var b = new MeshBuilder();
        const int segments = 24;
        // The band runs from y 0.18, just inside the base that ends at 0.2, up to 0.26, where the
        // top disc begins.
        float r = StandRadius + 0.02f, y0 = 0.18f, y1 = StandHeight - 0.06f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 p0 = new(MathF.Cos(a0) * r, y0, MathF.Sin(a0) * r), p1 = new(MathF.Cos(a1) * r, y0, MathF.Sin(a1) * r);
            Vector3 q0 = p0 with { Y = y1 }, q1 = p1 with { Y = y1 };
            // Points from the axis to the middle of the segment. Its length does not matter, as
            // Face uses only the sign of the dot product.
            Vector3 outward = ((p0 + p1) * 0.5f) with { Y = 0 };
            Face(b, p0, q0, q1, outward, new(0, 1), new(0, 0), new(1, 0));
            Face(b, p0, q1, p1, outward, new(0, 1), new(1, 0), new(1, 1));
        }
        return b.Build("stand band");
    }

    private static Mesh Pedestal()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 0.3f, 0), 0.32f, 0.6f, new Vector4(0.25f, 0.27f, 0.32f, 1f), 12);
        // Spans y 0.595 to 0.645, sinking slightly into the column so that no gap shows between
        // them.
        b.AddCylinder(new Vector3(0, 0.62f, 0), 0.4f, 0.05f, new Vector4(1f, 0.62f, 0.1f, 1f), 12);
        return b.Build("weapon pedestal");
    }

    private static Mesh TurbineTower()
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0, 7f, 0), 0.35f, 14f, new Vector4(0.92f, 0.93f, 0.95f, 1f), 10);
        // The housing spans y 13.8 to 14.6 over the 14 high pole and reaches z 0.6 at its front.
        b.AddBox(new Vector3(0, 14.2f, -0.3f), new Vector3(0.8f, 0.8f, 1.8f), new Vector4(0.92f, 0.93f, 0.95f, 1f));
        return b.Build("turbine tower");
    }

    private static Mesh TurbineBlades()
    {
        var b = new MeshBuilder();
        var white = new Vector4(0.97f, 0.97f, 0.98f, 1f);
        b.AddSphere(Vector3.Zero, 0.45f, new Vector4(1f, 0.62f, 0.1f, 1f), 8, 6);
        for (int i = 0; i < 3; i++)
        {
            // The translation applies first, then the turn about the hub. Blade 1 moves to (0, 3)
            // and then turns 120 degrees to about (-2.6, -1.5); in the reverse order all three
            // would stay centred at (0, 3). A blade starts 0.25 from the axis, hidden inside the
            // hub's 0.45 radius.
            b.Transform = Matrix4x4.CreateTranslation(0, 3f, 0) * Matrix4x4.CreateRotationZ(MathF.Tau * i / 3f);
            b.AddBox(Vector3.Zero, new Vector3(0.5f, 5.5f, 0.1f), white);
        }
        b.Transform = Matrix4x4.Identity;
        return b.Build("turbine blades");
    }

    private static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 outward, Vector2 ua, Vector2 u1, Vector2 u2)
    {
        // A negative dot product means the triangle faces inward, so two corners trade places to
        // reverse it. Their texture coordinates must trade places too, or the picture would be
        // skewed.
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), outward) < 0f) { (c1, c2) = (c2, c1); (u1, u2) = (u2, u1); }
        b.AddTriangle(a, c1, c2, Vector4.One, ua, u1, u2);
    }
}
