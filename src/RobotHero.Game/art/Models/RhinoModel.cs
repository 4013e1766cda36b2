// The rhino: a heavy grey barrel of a body on four thick legs, a big horn and a small one.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the rhino from boxes and two cones, and gives the parts to a CreatureRig that is made
/// when Rig is first read and then kept. One leg mesh stands at four hips, and the head has its own
/// joint so it stays apart from the body. The thin tail is part of the body mesh, so the rig gets
/// no tail of its own.
/// </summary>
public static class RhinoModel
{
    private static readonly Vector4 Hide = new(0.50f, 0.50f, 0.52f, 1f);
    private static readonly Vector4 HideDark = new(0.38f, 0.38f, 0.40f, 1f);
    private static readonly Vector4 Horn = new(0.90f, 0.86f, 0.74f, 1f);

    /// <summary>
    /// Given the method and not its result, so no mesh is built until Rig is read; the colours
    /// above are set by then.
    /// </summary>
    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.35f, 0f), new Vector3(1.5f, 1.25f, 2.9f), Hide);
        b.AddBox(new Vector3(0f, 1.95f, 0.6f), new Vector3(1.1f, 0.3f, 1.0f), HideDark);
        b.AddBox(new Vector3(0f, 1.3f, -1.5f), new Vector3(1.2f, 1.0f, 0.3f), HideDark);
        b.AddBox(new Vector3(0f, 1.1f, -1.7f), new Vector3(0.08f, 0.5f, 0.08f), HideDark);

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, -0.1f, 0.45f), new Vector3(0.9f, 0.8f, 1.0f), Hide);
        head.AddBox(new Vector3(0f, -0.3f, 1.05f), new Vector3(0.75f, 0.55f, 0.5f), HideDark);
        // The large horn stands at the front of the snout, twice as tall as the one behind it (0.7
        // against 0.35).
        head.AddCone(new Vector3(0f, 0.22f, 1.15f), 0.16f, 0.7f, Horn, 6);
        head.AddCone(new Vector3(0f, 0.2f, 0.75f), 0.1f, 0.35f, Horn, 6);
        foreach (float side in new[] { -0.35f, 0.35f })
        {
            // The head's top is at y = 0.3 and the ear spans 0.25 to 0.51, so its foot is sunk in
            // and leaves no gap.
            head.AddBox(new Vector3(side, 0.38f, 0.05f), new Vector3(0.14f, 0.26f, 0.1f), HideDark);
            head.AddBox(new Vector3(side * 1.2f, 0.05f, 0.65f), new Vector3(0.06f, 0.08f, 0.08f), ModelColors.Tyre);
        }

        var leg = new MeshBuilder();
        leg.AddBox(new Vector3(0f, -0.4f, 0f), new Vector3(0.42f, 0.8f, 0.45f), Hide);
        leg.AddBox(new Vector3(0f, -0.78f, 0.04f), new Vector3(0.46f, 0.1f, 0.5f), HideDark);

        // The head joint at z = 1.4 makes the head start at 1.35, inside the body's front face at
        // 1.45, which hides the seam.
        return new CreatureRig("rhino", b.Build("rhino body"), leg.Build("rhino leg"),
            [new(-0.5f, 0.85f, 1.0f), new(0.5f, 0.85f, 1.0f), new(-0.5f, 0.85f, -1.0f), new(0.5f, 0.85f, -1.0f)],
            head.Build("rhino head"), new Vector3(0f, 1.45f, 1.4f), null, Vector3.Zero,
            new Vector3(1.7f, 2.3f, 4.6f), new Vector3(0f, 1.5f, 2.8f));
    }
}
