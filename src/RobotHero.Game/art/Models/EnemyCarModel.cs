// The enemy car as a rig: the armoured car's body with its turret gun turning apart.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Models the enemy car as a CreatureRig with a fixed body and a turret that can turn, built once
/// at the first read of Rig. It borrows wheels and lights from CarModel and repeats the hull sizes
/// of CarModel's own enemy car, so a change of shape belongs in both.
/// </summary>
public static class EnemyCarModel
{
    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(2.2f, 0.9f, 4.6f), ModelColors.EnemyRed);
        b.AddBox(new Vector3(0f, 1.5f, -0.3f), new Vector3(1.8f, 0.5f, 2.4f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 0.7f, 2.35f), new Vector3(2.3f, 0.4f, 0.2f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 1.3f, 0.95f), new Vector3(1.7f, 0.35f, 0.08f), ModelColors.Glass);
        CarModel.Wheels(b, 0.95f, 1.5f, 0.42f);
        CarModel.Lights(b, 1.0f, 2.3f, 0.7f);

        var turret = new MeshBuilder();
        turret.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.55f, 0.4f, ModelColors.EnemyRed, 8);
        // Lays the gun along +Z. The transform stays set on this builder, so any part added after
        // the gun would be turned and moved too.
        turret.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.2f, 1.2f);
        turret.AddCylinder(Vector3.Zero, 0.1f, 1.6f, ModelColors.DarkSteel, 6);

        // No limbs, hence no hips. The turret pivots on the cabin roof, 1.5 + 0.25 = 1.75, and the
        // muzzle's height is that plus the gun's 0.2.
        return new CreatureRig("enemy car", b.Build("enemy car body"), null, [], turret.Build("enemy car turret"),
            new Vector3(0f, 1.75f, -0.3f), null, Vector3.Zero, new Vector3(2.3f, 2.1f, 4.7f), new Vector3(0f, 1.95f, 1.9f));
    }
}
