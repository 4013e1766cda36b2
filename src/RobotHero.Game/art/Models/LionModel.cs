// The lion: a long tawny body on four legs, a big dark mane round its head, a tail with a tuft.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the lion out of boxes and hands the meshes, with the points where they attach, to one
/// CreatureRig. The first read of Rig runs Build; later reads return the same rig, so its users
/// share one set of meshes. Head, tail and leg are each modelled round their own joint at the
/// origin, while the body is modelled in place above y = 0.
/// </summary>
public static class LionModel
{
    private static readonly Vector4 Coat = new(0.86f, 0.64f, 0.32f, 1f);
    private static readonly Vector4 Mane = new(0.52f, 0.28f, 0.10f, 1f);
    private static readonly Vector4 Muzzle = new(0.95f, 0.85f, 0.65f, 1f);

    /// <summary>
    /// If two threads ask at once, one runs Build and the other waits. An exception from Build is
    /// kept and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 1.05f, -0.1f), new Vector3(0.8f, 0.7f, 2.0f), Coat);
        b.AddBox(new Vector3(0f, 1.12f, 0.75f), new Vector3(0.9f, 0.85f, 0.6f), Coat);

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0f, 0f, 0.05f), new Vector3(1.15f, 1.05f, 0.5f), Mane);
        head.AddBox(new Vector3(0f, 0.05f, 0.35f), new Vector3(0.6f, 0.55f, 0.5f), Coat);
        head.AddBox(new Vector3(0f, -0.1f, 0.65f), new Vector3(0.36f, 0.28f, 0.25f), Muzzle);
        head.AddBox(new Vector3(0f, -0.02f, 0.78f), new Vector3(0.12f, 0.08f, 0.04f), ModelColors.Tyre);
        foreach (float side in new[] { -0.17f, 0.17f })
        {
            // The face ends at z = 0.35 + 0.25 = 0.6, so an eye 0.02 thick centred at 0.61 lies
            // just on its surface.
            head.AddBox(new Vector3(side, 0.17f, 0.61f), new Vector3(0.09f, 0.06f, 0.02f), ModelColors.Tyre);
            head.AddBox(new Vector3(side * 1.6f, 0.38f, 0.2f), new Vector3(0.14f, 0.14f, 0.08f), Coat);
        }

        var tail = new MeshBuilder();
        // A negative turn about X tips the backward-pointing tail down: the tuft's end at z =
        // -1.15 lands near y = -0.65, z = -0.95 from the joint.
        tail.Transform = Matrix4x4.CreateRotationX(-0.6f);
        tail.AddBox(new Vector3(0f, 0f, -0.5f), new Vector3(0.08f, 0.08f, 1.0f), Coat);
        tail.AddBox(new Vector3(0f, 0f, -1.05f), new Vector3(0.18f, 0.18f, 0.2f), Mane);

        var leg = new MeshBuilder();
        // The leg hangs from its top at y = 0 to the paw's underside at -0.73, so hips at 0.72
        // bring the paws to about ground level.
        leg.AddBox(new Vector3(0f, -0.35f, 0f), new Vector3(0.24f, 0.7f, 0.26f), Coat);
        leg.AddBox(new Vector3(0f, -0.68f, 0.06f), new Vector3(0.28f, 0.1f, 0.34f), Muzzle);

        return new CreatureRig("lion", b.Build("lion body"), leg.Build("lion leg"),
            [new(-0.3f, 0.72f, 0.75f), new(0.3f, 0.72f, 0.75f), new(-0.3f, 0.72f, -0.85f), new(0.3f, 0.72f, -0.85f)],
            head.Build("lion head"), new Vector3(0f, 1.55f, 1.15f), tail.Build("lion tail"), new Vector3(0f, 1.25f, -1.1f),
            new Vector3(1.1f, 2.0f, 3.0f), new Vector3(0f, 1.4f, 1.8f));
    }
}
