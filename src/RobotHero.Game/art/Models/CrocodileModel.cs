// The crocodile: long and low, a ridged back, a snout full of teeth, a tail that sways as it crawls.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Models a long, low, four-legged reptile as a CreatureRig whose head, tail and legs are separate
/// from the body. Build runs once, when Rig is first read, and the finished rig is shared from then
/// on. Each moving part has its pivot at its own origin, and the rig's positions join head and tail
/// to the body's front and back faces at z 1.4 and -1.4.
/// </summary>
public static class CrocodileModel
{
    private static readonly Vector4 Skin = new(0.28f, 0.45f, 0.18f, 1f);
    private static readonly Vector4 Belly = new(0.70f, 0.72f, 0.45f, 1f);
    private static readonly Vector4 Ridge = new(0.20f, 0.33f, 0.12f, 1f);
    private static readonly Vector4 Eye = new(0.95f, 0.85f, 0.10f, 1f);

    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.3f, 0.55f, 2.8f), Skin);
        b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.12f, 2.6f), Belly);
        for (int r = 0; r < 6; r++) b.AddBox(new Vector3(0f, 0.82f, -1.2f + r * 0.48f), new Vector3(0.5f, 0.14f, 0.25f), Ridge);

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0f, 0.45f), new Vector3(0.9f, 0.42f, 0.9f), Skin);
        head.AddBox(new Vector3(0f, 0.05f, 1.35f), new Vector3(0.6f, 0.22f, 1.1f), Skin);
        head.AddBox(new Vector3(0f, -0.12f, 1.3f), new Vector3(0.56f, 0.14f, 1.0f), Ridge);
        // Five teeth a side, centred 0.29 out: they reach x 0.31, just past the snout's 0.3, so
        // they show, and they cover the line where snout and lower jaw meet.
        for (int i = 0; i < 5; i++)
            foreach (float side in new[] { -0.29f, 0.29f })
                head.AddBox(new Vector3(side, -0.04f, 0.95f + i * 0.2f), new Vector3(0.04f, 0.1f, 0.05f), ModelColors.White);
        foreach (float side in new[] { -0.3f, 0.3f }) head.AddBox(new Vector3(side, 0.26f, 0.55f), new Vector3(0.16f, 0.14f, 0.16f), Eye);

        var tail = new MeshBuilder();
        tail.AddBox(new Vector3(0f, 0f, -0.6f), new Vector3(0.8f, 0.4f, 1.2f), Skin);
        // Each section starts 0.05 inside the one before, so no gap shows. All three are one mesh
        // and swing as a single stiff piece.
        tail.AddBox(new Vector3(0f, -0.02f, -1.7f), new Vector3(0.5f, 0.3f, 1.1f), Skin);
        tail.AddBox(new Vector3(0f, -0.04f, -2.6f), new Vector3(0.25f, 0.2f, 0.8f), Skin);
        // Plates step down 0.03 each to follow the taper: the third has its underside at 0.13,
        // level with the middle section's top.
        for (int r = 0; r < 4; r++) tail.AddBox(new Vector3(0f, 0.25f - r * 0.03f, -0.4f - r * 0.6f), new Vector3(0.3f, 0.12f, 0.2f), Ridge);

        var leg = new MeshBuilder();
        leg.AddBox(new Vector3(0f, -0.18f, 0f), new Vector3(0.28f, 0.36f, 0.3f), Skin);
        // The foot's underside is 0.39 below the pivot, so hips at 0.38 set it on the ground, to
        // within 0.01.
        leg.AddBox(new Vector3(0f, -0.35f, 0.12f), new Vector3(0.34f, 0.08f, 0.42f), Ridge);

        return new CreatureRig("crocodile", b.Build("crocodile body"), leg.Build("crocodile leg"),
            [new(-0.7f, 0.38f, 0.95f), new(0.7f, 0.38f, 0.95f), new(-0.7f, 0.38f, -0.95f), new(0.7f, 0.38f, -0.95f)],
            head.Build("crocodile head"), new Vector3(0f, 0.55f, 1.4f), tail.Build("crocodile tail"), new Vector3(0f, 0.5f, -1.4f),
            new Vector3(1.6f, 1.0f, 6.5f), new Vector3(0f, 0.7f, 3.4f));
    }
}
