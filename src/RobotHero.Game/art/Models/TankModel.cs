// The enemy tank: a wide hull on two tracks, and a turret with a long gun that turns on its own.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds the tank as two meshes, a hull and a turret with its gun, and fits them into the
/// CreatureRig the animals use. The turret takes the head's place, which lets it turn apart from
/// the hull; there are no limbs or tail. Rig makes the meshes on first read and returns the same
/// ones afterwards.
/// </summary>
public static class TankModel
{
    private static readonly Vector4 Hull = new(0.36f, 0.42f, 0.24f, 1f);
    private static readonly Vector4 HullDark = new(0.25f, 0.30f, 0.17f, 1f);
    private static readonly Vector4 Track = new(0.16f, 0.16f, 0.17f, 1f);
    private static readonly Vector4 Star = new(0.85f, 0.12f, 0.10f, 1f);

    private static readonly Lazy<CreatureRig> s_rig = new(Build);

    public static CreatureRig Rig => s_rig.Value;

    private static CreatureRig Build()
    {
        var b = new MeshBuilder();
        foreach (float side in new[] { -1.35f, 1.35f })
        {
            b.AddBox(new Vector3(side, 0.55f, 0f), new Vector3(0.8f, 1.1f, 6.2f), Track);
            for (int w = 0; w < 5; w++)
            {
                // The quarter turn about Z lays the upright cylinder along the axle (X). It must
                // come before the move, or the offset would be turned too. The five wheels sit at
                // z = -2.2 to 2.2, 1.1 apart.
                b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * 1.08f, 0.5f, -2.2f + w * 1.1f);
                b.AddCylinder(Vector3.Zero, 0.42f, 0.12f, ModelColors.DarkSteel, 8);
            }
            // The builder keeps its transform, so without this reset the boxes that follow, and
            // the other side's track, would be placed by the last wheel.
            b.Transform = Matrix4x4.Identity;
            b.AddBox(new Vector3(side, 1.15f, 0f), new Vector3(0.95f, 0.12f, 6.4f), HullDark);
        }
        b.AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(2.0f, 0.9f, 5.8f), Hull);
        // A sloped front plate.
        b.AddQuad(new Vector3(-1f, 1.6f, 2.9f), new Vector3(1f, 1.6f, 2.9f), new Vector3(1f, 0.75f, 3.4f), new Vector3(-1f, 0.75f, 3.4f), HullDark);
        b.AddBox(new Vector3(0f, 1.62f, -2.5f), new Vector3(1.6f, 0.12f, 0.7f), ModelColors.DarkSteel);

        var t = new MeshBuilder();
        t.AddBox(new Vector3(0f, 0.35f, -0.2f), new Vector3(1.9f, 0.7f, 2.4f), Hull);
        t.AddBox(new Vector3(0f, 0.75f, -0.5f), new Vector3(0.7f, 0.2f, 0.7f), HullDark);
        t.AddBox(new Vector3(0f, 0.4f, 1.02f), new Vector3(0.45f, 0.06f, 0.06f), Star);
        // Turned about X to point the gun along Z. Its length of 3.2 centred at 2.3 spans 0.7 to
        // 3.9, so its rear end is buried in the turret, whose front is at 1.0.
        t.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.4f, 2.3f);
        t.AddCylinder(Vector3.Zero, 0.14f, 3.2f, ModelColors.DarkSteel, 8);
        t.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.4f, 3.9f);
        t.AddCylinder(Vector3.Zero, 0.2f, 0.4f, ModelColors.DarkSteel, 8);

        // The turret joint is on the hull's top, 1.15 + 0.45 = 1.6. The last point is on the gun's
        // axis (1.6 + 0.4 = 2.0), 0.5 ahead of the muzzle at 4.1 - 0.3 = 3.8.
        return new CreatureRig("tank", b.Build("tank hull"), null, [], t.Build("tank turret"), new Vector3(0f, 1.6f, -0.3f),
            null, Vector3.Zero, new Vector3(3.5f, 2.4f, 6.4f), new Vector3(0f, 2.0f, 4.3f));
    }
}
