// Low-poly robots for the character shop's stand. Each robot has a head on the shared "Head"
// material and a body on the shared "body" material, so the textures the shop puts there show at
// once; its own trim (antenna, shoulder guns, crest) keeps fixed colours. Models face +Z.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class CharacterModels
{
    /// <summary>Height of a robot from its feet, in world units.</summary>
    public const float Height = 2.25f;

    private static readonly Lazy<Mesh> HeadMesh = new(() => Head());
    private static readonly Lazy<Mesh> BodyMesh = new(() => Body());
    private static readonly Lazy<Mesh>[] TrimMeshes = [new(() => Trim(0)), new(() => Trim(1)), new(() => Trim(2))];

    /// <summary>
    /// A box whose front (+Z) face shows the whole texture upright and whose other faces show the
    /// texture's plain border: the way the "Head" and "body" textures are meant to be worn.
    /// </summary>
    public static MeshBuilder AddFrontTexturedBox(MeshBuilder b, Vector3 center, Vector3 size, Vector4 color)
    {
        Vector3 h = size * 0.5f;
        Vector2 plain = CharacterTextures.PlainUv;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two in-plane axes of this face, then its four corners.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = center + n * h, du = u * h, dv = v * h;
            Vector3 p0 = c - du - dv, p1 = c - du + dv, p2 = c + du + dv, p3 = c + du - dv;
            if (n == Vector3.UnitZ)
            {
                // Seen from the front (+Z looking back), screen left is +X and up is +Y.
                Vector3 tl = center + new Vector3(h.X, h.Y, h.Z), tr = center + new Vector3(-h.X, h.Y, h.Z);
                Vector3 br = center + new Vector3(-h.X, -h.Y, h.Z), bl = center + new Vector3(h.X, -h.Y, h.Z);
                Outward(b, tl, tr, br, n, color, new(0, 0), new(1, 0), new(1, 1));
                Outward(b, tl, br, bl, n, color, new(0, 0), new(1, 1), new(0, 1));
            }
            else
            {
                Outward(b, p0, p1, p2, n, color, plain, plain, plain);
                Outward(b, p0, p2, p3, n, color, plain, plain, plain);
            }
        }
        return b;
    }

    /// <summary>Robot k as an object tree under <paramref name="parent"/>, feet at the parent's origin.</summary>
    public static SceneObject Build(Scene scene, SceneObject parent, int k, Material head, Material body, Material trim)
    {
        var root = scene.CreateObject("Robot" + k, parent);
        Part(scene, root, "head", HeadMesh.Value, head);
        Part(scene, root, "body", BodyMesh.Value, body);
        Part(scene, root, "trim", TrimMeshes[k].Value, trim);
        return root;
    }

    private static void Part(Scene scene, SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name, root);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsBlobShadow = name == "body" });
    }

    private static Mesh Head()
    {
        var b = new MeshBuilder();
        AddFrontTexturedBox(b, new Vector3(0, 1.93f, 0), new Vector3(0.62f, 0.5f, 0.5f), Vector4.One);
        // The neck: a plain piece of the same texture.
        AddFrontTexturedBox(b, new Vector3(0, 1.63f, 0), new Vector3(0.22f, 0.12f, 0.22f), new Vector4(0.7f, 0.7f, 0.7f, 1f));
        return b.Build("robot head");
    }

    private static Mesh Body()
    {
        var b = new MeshBuilder();
        var white = Vector4.One;
        var shade = new Vector4(0.78f, 0.78f, 0.8f, 1f);
        AddFrontTexturedBox(b, new Vector3(0, 1.25f, 0), new Vector3(0.9f, 0.66f, 0.48f), white);
        AddFrontTexturedBox(b, new Vector3(0, 0.84f, 0), new Vector3(0.62f, 0.2f, 0.38f), shade);
        foreach (float side in new[] { -1f, 1f })
        {
            // Legs and feet.
            AddFrontTexturedBox(b, new Vector3(0.2f * side, 0.45f, 0), new Vector3(0.24f, 0.6f, 0.28f), shade);
            AddFrontTexturedBox(b, new Vector3(0.2f * side, 0.07f, 0.06f), new Vector3(0.3f, 0.14f, 0.42f), white);
            // Shoulders, arms and fists.
            AddFrontTexturedBox(b, new Vector3(0.58f * side, 1.45f, 0), new Vector3(0.28f, 0.26f, 0.34f), white);
            AddFrontTexturedBox(b, new Vector3(0.6f * side, 1.08f, 0), new Vector3(0.18f, 0.5f, 0.2f), shade);
            AddFrontTexturedBox(b, new Vector3(0.6f * side, 0.76f, 0.02f), new Vector3(0.22f, 0.18f, 0.24f), white);
        }
        return b.Build("robot body");
    }

    private static Mesh Trim(int k)
    {
        var b = new MeshBuilder();
        switch (k)
        {
            case 0:
                // An antenna with a glowing tip.
                b.AddCylinder(new Vector3(0.2f, 2.33f, 0), 0.025f, 0.32f, new Vector4(0.6f, 0.62f, 0.66f, 1f), 6);
                b.AddSphere(new Vector3(0.2f, 2.52f, 0), 0.07f, new Vector4(0.2f, 0.9f, 1f, 1f), 8, 5);
                break;
            case 1:
                // Two stubby shoulder guns.
                foreach (float side in new[] { -1f, 1f })
                {
                    b.AddBox(new Vector3(0.58f * side, 1.67f, -0.02f), new Vector3(0.16f, 0.16f, 0.3f), new Vector4(0.25f, 0.25f, 0.28f, 1f));
                    b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0.58f * side, 1.67f, 0.2f);
                    b.AddCylinder(Vector3.Zero, 0.05f, 0.22f, new Vector4(1f, 0.75f, 0.1f, 1f), 8);
                    b.Transform = Matrix4x4.Identity;
                }
                break;
            default:
                // A crest over the helmet and two ear fins.
                b.AddBox(new Vector3(0, 2.24f, -0.02f), new Vector3(0.08f, 0.14f, 0.46f), new Vector4(0.95f, 0.1f, 0.15f, 1f));
                b.AddBox(new Vector3(0.35f, 1.98f, -0.05f), new Vector3(0.06f, 0.24f, 0.2f), new Vector4(0.12f, 0.55f, 0.25f, 1f));
                b.AddBox(new Vector3(-0.35f, 1.98f, -0.05f), new Vector3(0.06f, 0.24f, 0.2f), new Vector4(0.12f, 0.55f, 0.25f, 1f));
                break;
        }
        return b.Build("robot trim " + k);
    }

    // Keeps the triangle's front on the outside, whichever way its corners were listed.
    private static void Outward(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 outward, Vector4 color, Vector2 ua, Vector2 u1, Vector2 u2)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), outward) < 0f) { (c1, c2) = (c2, c1); (u1, u2) = (u2, u1); }
        b.AddTriangle(a, c1, c2, color, ua, u1, u2);
    }
}
