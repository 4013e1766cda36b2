// The jungle's wild animal: a bristly boar, low and quick, with curved tusks and a short tail.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Models a four-legged animal as a CreatureRig of separate body, head, tail and leg meshes. The
/// first read of Rig runs Build, and later reads return the same rig, so its meshes are shared by
/// all users. The body is placed in model space, while the other parts are built around their own
/// pivot at the origin and placed by the positions handed to the rig.
/// </summary>
public static class AnimalModel
{
    private static readonly Vector4 Fur = new(0.42f, 0.28f, 0.18f, 1f);
    private static readonly Vector4 FurDark = new(0.26f, 0.17f, 0.10f, 1f);
    private static readonly Vector4 Snout = new(0.85f, 0.55f, 0.50f, 1f);

    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(0.9f, 0.75f, 1.7f), Fur);
        b.AddBox(new Vector3(0f, 1.28f, 0.3f), new Vector3(0.35f, 0.22f, 1.2f), FurDark);

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, -0.05f, 0.3f), new Vector3(0.6f, 0.55f, 0.6f), Fur);
        head.AddBox(new Vector3(0f, -0.15f, 0.7f), new Vector3(0.34f, 0.3f, 0.3f), Snout);
        foreach (float side in new[] { -0.2f, 0.2f })
        {
            head.AddCone(new Vector3(side, 0.02f, 0.72f), 0.05f, 0.28f, ModelColors.White, 5);
            head.AddBox(new Vector3(side, 0.28f, 0.15f), new Vector3(0.12f, 0.18f, 0.06f), FurDark);
            head.AddBox(new Vector3(side, 0.08f, 0.61f), new Vector3(0.06f, 0.06f, 0.02f), ModelColors.Tyre);
        }

        var tail = new MeshBuilder();
        tail.AddBox(new Vector3(0f, -0.12f, -0.1f), new Vector3(0.07f, 0.3f, 0.07f), FurDark);

        var leg = new MeshBuilder();
        // The box spans y -0.5 to 0, so it hangs from its pivot; with hips at y 0.5 the feet touch
        // 0. Change the length and the hip height together.
        leg.AddBox(new Vector3(0f, -0.25f, 0f), new Vector3(0.2f, 0.5f, 0.22f), FurDark);

        // Head and tail pivots lie on the body's end faces, z 0.85 and -0.85, half its 1.7 length.
        return new CreatureRig("animal", b.Build("animal body"), leg.Build("animal leg"),
            [new(-0.3f, 0.5f, 0.55f), new(0.3f, 0.5f, 0.55f), new(-0.3f, 0.5f, -0.55f), new(0.3f, 0.5f, -0.55f)],
            head.Build("animal head"), new Vector3(0f, 0.95f, 0.85f), tail.Build("animal tail"), new Vector3(0f, 1.05f, -0.85f),
            new Vector3(1.0f, 1.4f, 2.6f), new Vector3(0f, 0.9f, 1.6f));
    }
}
