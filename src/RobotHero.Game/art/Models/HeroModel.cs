// The robot hero on foot: a blocky body and a head with a visor, about 2.2 units tall, facing +Z.
// Body and head are apart so each can wear its own shared material (the character shop's).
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
        var c = ModelColors.White;
        // Legs and feet.
        foreach (float side in new[] { -0.22f, 0.22f })
        {
            b.AddBox(new Vector3(side, 0.45f, 0f), new Vector3(0.26f, 0.9f, 0.3f), ModelColors.Steel);
            b.AddBox(new Vector3(side, 0.07f, 0.06f), new Vector3(0.3f, 0.14f, 0.45f), ModelColors.DarkSteel);
        }
        b.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(0.6f, 0.2f, 0.35f), ModelColors.DarkSteel);
        // Torso with a chest plate.
        b.AddBox(new Vector3(0f, 1.35f, 0f), new Vector3(0.75f, 0.65f, 0.42f), c);
        b.AddBox(new Vector3(0f, 1.42f, 0.22f), new Vector3(0.45f, 0.32f, 0.06f), ModelColors.HeroBlue);
        b.AddBox(new Vector3(0f, 1.42f, 0.26f), new Vector3(0.12f, 0.12f, 0.04f), ModelColors.Visor);
        // Shoulders and arms.
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            b.AddBox(new Vector3(side, 1.6f, 0f), new Vector3(0.3f, 0.22f, 0.36f), ModelColors.HeroRed);
            b.AddBox(new Vector3(side, 1.22f, 0f), new Vector3(0.18f, 0.62f, 0.2f), ModelColors.Steel);
            b.AddBox(new Vector3(side, 0.86f, 0.02f), new Vector3(0.2f, 0.14f, 0.22f), ModelColors.DarkSteel);
        }
        // The rocket pod on the right shoulder.
        b.AddBox(new Vector3(0.5f, 1.82f, 0.05f), new Vector3(0.22f, 0.2f, 0.5f), ModelColors.DarkSteel);
        return b.Build("hero body");
    }

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.72f, 0f), new Vector3(0.18f, 0.1f, 0.18f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 1.93f, 0f), new Vector3(0.42f, 0.36f, 0.4f), ModelColors.White);
        b.AddBox(new Vector3(0f, 1.95f, 0.2f), new Vector3(0.34f, 0.1f, 0.04f), ModelColors.Visor);
        b.AddCylinder(new Vector3(0.14f, 2.17f, 0f), 0.025f, 0.16f, ModelColors.DarkSteel, 5);
        b.AddSphere(new Vector3(0.14f, 2.26f, 0f), 0.04f, ModelColors.HeroRed, 6, 4);
        return b.Build("hero head");
    }
}
