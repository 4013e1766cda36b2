// The monster: a hulking two-legged brute with long arms, spikes on its back and a wide mouth.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the monster's rig from boxes and cones: one mesh for the body, one for the head and one
/// for a limb, with the points they are placed at. Nothing is built until Rig is first read, which
/// runs Build once; later reads return that same shared rig.
/// </summary>
public static class MonsterModel
{
    private static readonly Vector4 Skin = new(0.48f, 0.20f, 0.62f, 1f);
    private static readonly Vector4 SkinDark = new(0.32f, 0.12f, 0.42f, 1f);
    private static readonly Vector4 Spike = new(0.95f, 0.80f, 0.30f, 1f);
    private static readonly Vector4 Eye = new(0.40f, 1f, 0.30f, 1f);

    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.55f, 0f), new Vector3(1.1f, 0.5f, 0.8f), SkinDark);
        b.AddBox(new Vector3(0f, 2.35f, 0.05f), new Vector3(1.7f, 1.2f, 1.1f), Skin);
        // The chest's front is at z 0.6 (0.05 + 0.55), so this plate, reaching 0.63, stands just
        // proud of it and stays visible.
        b.AddBox(new Vector3(0f, 2.2f, 0.58f), new Vector3(1.1f, 0.8f, 0.1f), SkinDark);
        for (int i = 0; i < 4; i++) b.AddCone(new Vector3(0f, 2.6f - i * 0.3f, -0.62f), 0.14f, 0.45f, Spike, 5);
        foreach (float side in new[] { -0.55f, 0.55f }) b.AddCone(new Vector3(side, 3.05f, 0f), 0.16f, 0.4f, Spike, 5);

        // Modelled about its own origin, with the skull's underside at y 0, so it sits on the
        // chest top at 2.95 (2.35 + 0.6).
        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0.3f, 0.1f), new Vector3(0.8f, 0.6f, 0.75f), Skin);
        head.AddBox(new Vector3(0f, 0.08f, 0.48f), new Vector3(0.65f, 0.14f, 0.06f), ModelColors.Tyre);
        // Teeth reach z 0.52 and the mouth 0.51, so they show in front of it.
        for (int i = 0; i < 4; i++) head.AddBox(new Vector3(-0.24f + i * 0.16f, 0.13f, 0.5f), new Vector3(0.05f, 0.09f, 0.04f), ModelColors.White);
        foreach (float side in new[] { -0.2f, 0.2f }) head.AddBox(new Vector3(side, 0.42f, 0.48f), new Vector3(0.16f, 0.1f, 0.05f), Eye);
        foreach (float side in new[] { -0.32f, 0.32f }) head.AddCone(new Vector3(side, 0.72f, 0f), 0.08f, 0.3f, Spike, 5);

        // Hangs down from y 0, its joint; the one mesh serves all four limb points, so a change
        // here alters arms and legs alike.
        var limb = new MeshBuilder();
        limb.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(0.42f, 1.0f, 0.45f), Skin);
        limb.AddBox(new Vector3(0f, -1.05f, 0.08f), new Vector3(0.5f, 0.2f, 0.6f), SkinDark);

        return new CreatureRig("monster", b.Build("monster body"), limb.Build("monster limb"),
            // Two legs, then two arms from the shoulders.
            [new(-0.35f, 1.3f, 0f), new(0.35f, 1.3f, 0f), new(-1.05f, 2.85f, 0f), new(1.05f, 2.85f, 0f)],
            head.Build("monster head"), new Vector3(0f, 2.95f, 0.1f), null, Vector3.Zero,
            new Vector3(2.4f, 3.6f, 1.4f), new Vector3(1.05f, 1.7f, 0.5f))
        { Legs = 2 };
    }
}
