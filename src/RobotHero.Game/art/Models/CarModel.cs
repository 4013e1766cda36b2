// Cars, facing +Z on the ground: the hero's sports car, the traffic saloon (painted by a tint) and
// the armoured enemy car with its turret.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class CarModel
{
    private static readonly Lazy<Mesh> s_hero = new(() => Build(ModelColors.HeroRed, sporty: true, "hero car"));
    private static readonly Lazy<Mesh> s_heroShell = new(() => Build(ModelColors.HeroRed, sporty: true, "hero car shell", wheels: false));
    private static readonly Lazy<Mesh>[] s_traffic = ModelColors.CarPaints
        .Select((paint, i) => new Lazy<Mesh>(() => Build(paint, sporty: false, $"traffic car {i}"))).ToArray();
    private static readonly Lazy<Mesh> s_enemy = new(BuildEnemy);

    /// <summary>The hero's car.</summary>
    public static Mesh Hero => s_hero.Value;
    /// <summary>The hero's car without its wheels, which the drivable car carries apart so they turn and spin.</summary>
    public static Mesh HeroShell => s_heroShell.Value;

    /// <summary>Where the hero car's wheels sit (centres, on the ground at rest), and their size.</summary>
    public static readonly Vector3[] HeroWheels = [new(-0.82f, 0.36f, 1.35f), new(0.82f, 0.36f, 1.35f), new(-0.82f, 0.36f, -1.35f), new(0.82f, 0.36f, -1.35f)];
    public const float HeroWheelRadius = 0.36f, HeroWheelWidth = 0.3f;
    /// <summary>A saloon in one of the traffic paints, picked by <paramref name="n"/>.</summary>
    public static Mesh Traffic(int n) => s_traffic[n % s_traffic.Length].Value;
    public static Mesh Enemy => s_enemy.Value;

    private static Mesh Build(Vector4 paint, bool sporty, string name, bool wheels = true)
    {
        var b = new MeshBuilder();
        float bodyHeight = sporty ? 0.55f : 0.7f;
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight / 2f, 0f), new Vector3(1.9f, bodyHeight, 4.3f), paint);
        float cabinLength = sporty ? 1.8f : 2.2f;
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight + 0.3f, sporty ? -0.3f : -0.2f), new Vector3(1.6f, 0.6f, cabinLength), ModelColors.Glass);
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight + 0.62f, sporty ? -0.3f : -0.2f), new Vector3(1.62f, 0.06f, cabinLength - 0.3f), paint);
        if (sporty) b.AddBox(new Vector3(0f, 1.15f, -2.0f), new Vector3(1.8f, 0.08f, 0.35f), ModelColors.DarkSteel);
        if (wheels) Wheels(b, 0.82f, 1.35f, 0.36f);
        Lights(b, 0.35f + bodyHeight * 0.6f, 2.15f, 0.65f);
        return b.Build(name);
    }

    private static Mesh BuildEnemy()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(2.2f, 0.9f, 4.6f), ModelColors.EnemyRed);
        b.AddBox(new Vector3(0f, 1.5f, -0.3f), new Vector3(1.8f, 0.5f, 2.4f), ModelColors.DarkSteel);
        b.AddBox(new Vector3(0f, 0.7f, 2.35f), new Vector3(2.3f, 0.4f, 0.2f), ModelColors.DarkSteel);
        // The turret with its gun.
        b.AddCylinder(new Vector3(0f, 1.95f, -0.3f), 0.55f, 0.4f, ModelColors.EnemyRed, 8);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.95f, 0.9f);
        b.AddCylinder(Vector3.Zero, 0.1f, 1.6f, ModelColors.DarkSteel, 6);
        b.Transform = Matrix4x4.Identity;
        Wheels(b, 0.95f, 1.5f, 0.42f);
        Lights(b, 1.0f, 2.3f, 0.7f);
        return b.Build("enemy car");
    }

    internal static void Wheels(MeshBuilder b, float x, float z, float radius)
    {
        var keep = b.Transform;
        foreach (float sx in new[] { -x, x })
        foreach (float sz in new[] { -z, z })
        {
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(sx, radius, sz) * keep;
            b.AddCylinder(Vector3.Zero, radius, 0.3f, ModelColors.Tyre, 8);
        }
        b.Transform = keep;
    }

    internal static void Lights(MeshBuilder b, float y, float halfLength, float x)
    {
        foreach (float sx in new[] { -x, x })
        {
            b.AddBox(new Vector3(sx, y, halfLength), new Vector3(0.35f, 0.15f, 0.06f), ModelColors.Light);
            b.AddBox(new Vector3(sx, y, -halfLength), new Vector3(0.35f, 0.15f, 0.06f), ModelColors.TailLight);
        }
    }
}
