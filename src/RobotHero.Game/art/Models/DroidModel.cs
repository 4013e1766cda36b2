// The droid: a hovering ball of armour with a glowing eye, a spinning ring and two gun arms.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the droid's rig once, on the first read of Rig, and hands every later caller the same
/// instance. The body is modelled in place with its lowest point near y = 0.3, while the ring and
/// arm are modelled round their own origins and placed by the rig's pivots.
/// </summary>
public static class DroidModel
{
    private static readonly Vector4 Shell = new(0.55f, 0.58f, 0.66f, 1f);
    private static readonly Vector4 Trim = new(0.85f, 0.30f, 0.10f, 1f);
    private static readonly Vector4 Glow = new(1f, 0.15f, 0.15f, 1f);
    private static readonly Vector4 Jet = new(0.45f, 0.85f, 1f, 1f);

    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(0f, 1.3f, 0f), 0.62f, Shell, 10, 7);
        b.AddBox(new Vector3(0f, 1.35f, 0.55f), new Vector3(0.5f, 0.22f, 0.16f), ModelColors.DarkSteel);
        // Its front reaches z = 0.66, just proud of the housing's 0.63, so the glow isn't buried.
        b.AddBox(new Vector3(0f, 1.35f, 0.64f), new Vector3(0.22f, 0.12f, 0.04f), Glow);
        b.AddCone(new Vector3(0f, 0.55f, 0f), 0.32f, 0.5f, ModelColors.DarkSteel, 8);
        b.AddCylinder(new Vector3(0f, 0.3f, 0f), 0.18f, 0.06f, Jet, 8);
        b.AddBox(new Vector3(0f, 1.98f, 0f), new Vector3(0.06f, 0.35f, 0.06f), ModelColors.DarkSteel);
        b.AddSphere(new Vector3(0f, 2.2f, 0f), 0.07f, Glow, 6, 4);

        var ring = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees; i = 2 carries the box from +Z round to +X.
            float a = i * MathF.PI / 4f;
            ring.Transform = Matrix4x4.CreateRotationY(a);
            ring.AddBox(new Vector3(0f, 0f, 0.78f), new Vector3(0.42f, 0.1f, 0.1f), Trim);
        }

        // The pivot is the origin, so the arm hangs from y = 0 down.
        var arm = new MeshBuilder();
        arm.AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.16f, 0.4f, 0.16f), Shell);
        arm.AddBox(new Vector3(0f, -0.42f, 0.18f), new Vector3(0.12f, 0.12f, 0.5f), ModelColors.DarkSteel);

        // One arm mesh serves both hips; Legs = 0 makes both limbs arms. The muzzle sits just past
        // the right barrel's tip at z = 0.43.
        return new CreatureRig("droid", b.Build("droid body"), arm.Build("droid arm"),
            [new(-0.7f, 1.35f, 0f), new(0.7f, 1.35f, 0f)], ring.Build("droid ring"), new Vector3(0f, 1.3f, 0f), null, Vector3.Zero,
            new Vector3(1.5f, 2.3f, 1.5f), new Vector3(0.7f, 0.95f, 0.5f))
        { Legs = 0 };
    }
}
