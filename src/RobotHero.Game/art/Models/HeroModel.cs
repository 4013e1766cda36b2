// The robot hero on foot: a blocky body and a head with a visor, about 2.2 units tall, facing +Z.
// Body and head are apart so each can wear its own shared material (the character shop's): the
// chest picture shows on the torso's front and the face on the head's front; every other face
// takes the texture's plain border, so the pictures never repeat round the model.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class HeroModel
{
    public const float Height = 2.2f;

    private static readonly Lazy<Mesh> s_body = new(BuildBody);
    private static readonly Lazy<Mesh> s_head = new(BuildHead);

    public static Mesh Body => s_body.Value;
    public static Mesh Head => s_head.Value;

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // Legs and feet.
        foreach (float side in new[] { -0.22f, 0.22f })
        {
            PlainBox(b, new Vector3(side, 0.45f, 0f), new Vector3(0.26f, 0.9f, 0.3f), ModelColors.Steel);
            PlainBox(b, new Vector3(side, 0.07f, 0.06f), new Vector3(0.3f, 0.14f, 0.45f), ModelColors.DarkSteel);
        }
        PlainBox(b, new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 0.2f, 0.35f), ModelColors.DarkSteel);
        // Torso: the chest picture on its front.
        CharacterModels.AddFrontTexturedBox(b, new Vector3(0f, 1.35f, 0f), new Vector3(0.75f, 0.65f, 0.42f), ModelColors.White);
        PlainBox(b, new Vector3(0f, 1.12f, 0.22f), new Vector3(0.12f, 0.12f, 0.04f), ModelColors.Visor);
        // Shoulders and arms.
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            PlainBox(b, new Vector3(side, 1.6f, 0f), new Vector3(0.3f, 0.22f, 0.36f), ModelColors.HeroRed);
            PlainBox(b, new Vector3(side, 1.22f, 0f), new Vector3(0.18f, 0.62f, 0.2f), ModelColors.Steel);
            PlainBox(b, new Vector3(side, 0.86f, 0.02f), new Vector3(0.2f, 0.14f, 0.22f), ModelColors.DarkSteel);
        }
        // The rocket pod on the right shoulder.
        PlainBox(b, new Vector3(0.5f, 1.82f, 0.05f), new Vector3(0.22f, 0.2f, 0.5f), ModelColors.DarkSteel);
        return b.Build("hero body");
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        PlainBox(b, new Vector3(0f, 1.72f, 0f), new Vector3(0.18f, 0.1f, 0.18f), ModelColors.DarkSteel);
        // The face picture on the front of the helmet.
        CharacterModels.AddFrontTexturedBox(b, new Vector3(0f, 1.93f, 0f), new Vector3(0.42f, 0.36f, 0.4f), ModelColors.White);
        PlainBox(b, new Vector3(0.14f, 2.17f, 0f), new Vector3(0.05f, 0.16f, 0.05f), ModelColors.DarkSteel);
        PlainBox(b, new Vector3(0.14f, 2.27f, 0f), new Vector3(0.08f, 0.08f, 0.08f), ModelColors.HeroRed);
        return b.Build("hero head");
    }

    /// <summary>A box whose every face takes the texture's plain border, so only its colour shows.</summary>
    internal static void PlainBox(MeshBuilder b, Vector3 center, Vector3 size, Vector4 color)
    {
        Vector3 h = size * 0.5f;
        Vector2 plain = CharacterTextures.PlainUv;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = center + n * h, du = u * h, dv = v * h;
            Vector3 p0 = c - du - dv, p1 = c - du + dv, p2 = c + du + dv, p3 = c + du - dv;
            // Clockwise seen from outside, whichever way the face's axes came out.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n) < 0f) (p1, p3) = (p3, p1);
            b.AddTriangle(p0, p1, p2, color, plain, plain, plain);
            b.AddTriangle(p0, p2, p3, color, plain, plain, plain);
        }
    }
}
