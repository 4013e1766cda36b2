// Cars, facing +Z on the ground: the hero's sports car, the traffic (saloons, hatchbacks, vans and
// pickups in many paints) and the armoured enemy car with its turret.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds low-poly car meshes out of boxes and cylinders, with the ground at y = 0 and the nose
/// towards +Z. Each public mesh sits behind a Lazy, so it is built on first request and that one
/// instance is handed to every later caller. Build makes the hero car, its shell and the saloon;
/// BuildTraffic covers the other shapes and BuildEnemy the armoured car. They all add wheels and
/// lamps through Wheels and Lights, except that the shell skips its wheels.
/// </summary>
public static class CarModel
{
    private static readonly Lazy<Mesh> s_hero = new(() => Build(ModelColors.HeroRed, sporty: true, "hero car"));
    private static readonly Lazy<Mesh> s_heroShell = new(() => Build(ModelColors.HeroRed, sporty: true, "hero car shell", wheels: false));
    /// <summary>The shapes traffic comes in.</summary>
    public enum Style { Saloon, Hatchback, Van, Pickup }
    /// <summary>
    /// Must stay above s_traffic: static initialisers run in textual order, and s_traffic reads
    /// this length at once.
    /// </summary>
    private static readonly Style[] s_styles = Enum.GetValues<Style>();
    /// <summary>
    /// One entry per style and paint pairing, laid out as paint * styles + style. With four styles,
    /// entry 25 is style 1 in paint 6. Only the Lazy wrappers are created here; a mesh is built
    /// when its entry is first read.
    /// </summary>
    private static readonly Lazy<Mesh>[] s_traffic = Enumerable.Range(0, s_styles.Length * ModelColors.CarPaints.Length)
        .Select(i => new Lazy<Mesh>(() => BuildTraffic(s_styles[i % s_styles.Length], ModelColors.CarPaints[i / s_styles.Length], $"traffic {s_styles[i % s_styles.Length].ToString().ToLowerInvariant()} {i / s_styles.Length}"))).ToArray();
    private static readonly Lazy<Mesh> s_enemy = new(BuildEnemy);

    /// <summary>The hero's car.</summary>
    public static Mesh Hero => s_hero.Value;
    /// <summary>The hero's car without its wheels, which the drivable car carries apart so they turn and spin.</summary>
    public static Mesh HeroShell => s_heroShell.Value;

    /// <summary>Where the hero car's wheels sit (centres, on the ground at rest), and their size.</summary>
    public static readonly Vector3[] HeroWheels = [new(-0.82f, 0.36f, 1.35f), new(0.82f, 0.36f, 1.35f), new(-0.82f, 0.36f, -1.35f), new(0.82f, 0.36f, -1.35f)];
    /// <summary>
    /// These and HeroWheels repeat the figures Build passes to Wheels (0.82, 1.35, 0.36) and the
    /// 0.3 width inside Wheels. Change them together, or the shell's separate wheels will no longer
    /// match the whole car's.
    /// </summary>
    public const float HeroWheelRadius = 0.36f, HeroWheelWidth = 0.3f;
    /// <summary>A traffic car picked by <paramref name="n"/>: neighbours differ in shape and paint,
    /// and every pairing of the two comes round.</summary>
    public static Mesh Traffic(int n)
    {
        // The remainder of a negative number is negative in C#, which would give a bad index; -3
        // picks the same car as 3.
        n = Math.Abs(n);
        // The extra n / styles shifts the paint by one more after each full round of styles. With
        // n alone and, say, eight paints, style 0 would only ever meet paints 0 and 4.
        int style = n % s_styles.Length, paint = (n + n / s_styles.Length) % ModelColors.CarPaints.Length;
        return s_traffic[paint * s_styles.Length + style].Value;
    }
    public static Mesh Enemy => s_enemy.Value;

    private static Mesh Build(Vector4 paint, bool sporty, string name, bool wheels = true)
    {
        var b = new MeshBuilder();
        float bodyHeight = sporty ? 0.55f : 0.7f;
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight / 2f, 0f), new Vector3(1.9f, bodyHeight, 4.3f), paint);
        float cabinLength = sporty ? 1.8f : 2.2f;
        // The glass stands on the body: for the sporty car the body spans 0.35 to 0.90 and the
        // cabin 0.90 to 1.50. The roof panel below is slightly wider and sinks 0.01 into the
        // glass, so their faces do not coincide.
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight + 0.3f, sporty ? -0.3f : -0.2f), new Vector3(1.6f, 0.6f, cabinLength), ModelColors.Glass);
        b.AddBox(new Vector3(0f, 0.35f + bodyHeight + 0.62f, sporty ? -0.3f : -0.2f), new Vector3(1.62f, 0.06f, cabinLength - 0.3f), paint);
        if (sporty) b.AddBox(new Vector3(0f, 1.15f, -2.0f), new Vector3(1.8f, 0.08f, 0.35f), ModelColors.DarkSteel);
        if (wheels) Wheels(b, 0.82f, 1.35f, 0.36f);
        Lights(b, 0.35f + bodyHeight * 0.6f, 2.15f, 0.65f);
        return b.Build(name);
    }

    private static Mesh BuildTraffic(Style style, Vector4 paint, string name)
    {
        // The saloon is the plain form of Build, so the switch has no case for it. A new Style
        // joins s_traffic by itself but needs a case here, or its mesh comes out empty.
        if (style == Style.Saloon) return Build(paint, sporty: false, name);
        var b = new MeshBuilder();
        // Scaling the paint scales its alpha too, so W is set back to 1.
        var trim = (paint * 0.7f) with { W = 1f };
        switch (style)
        {
            case Style.Hatchback:
                b.AddBox(new Vector3(0f, 0.7f, 0.1f), new Vector3(1.85f, 0.7f, 3.9f), paint);
                b.AddBox(new Vector3(0f, 1.35f, -0.45f), new Vector3(1.6f, 0.62f, 2.2f), ModelColors.Glass);
                b.AddBox(new Vector3(0f, 1.69f, -0.45f), new Vector3(1.62f, 0.07f, 2.0f), paint);
                b.AddBox(new Vector3(0f, 0.4f, 2.08f), new Vector3(1.9f, 0.22f, 0.14f), ModelColors.DarkSteel);
                Wheels(b, 0.8f, 1.25f, 0.34f);
                Lights(b, 0.8f, 2.05f, 0.62f);
                break;
            case Style.Van:
                b.AddBox(new Vector3(0f, 1.3f, -0.25f), new Vector3(1.9f, 1.9f, 3.8f), paint);
                b.AddBox(new Vector3(0f, 0.85f, 1.85f), new Vector3(1.86f, 1.0f, 0.6f), paint);
                b.AddBox(new Vector3(0f, 1.7f, 1.56f), new Vector3(1.7f, 0.7f, 0.06f), ModelColors.Glass);
                // One box through the whole body, 0.04 wider than it, shows as a 0.02 raised
                // window strip on both sides.
                b.AddBox(new Vector3(0f, 1.55f, -0.2f), new Vector3(1.94f, 0.5f, 2.4f), ModelColors.Glass);
                b.AddBox(new Vector3(0f, 0.55f, -0.2f), new Vector3(1.94f, 0.18f, 3.6f), trim);
                Wheels(b, 0.82f, 1.4f, 0.38f);
                Lights(b, 0.9f, 2.16f, 0.66f);
                break;
            case Style.Pickup:
                b.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.6f, 4.3f), paint);
                b.AddBox(new Vector3(0f, 1.4f, 0.55f), new Vector3(1.7f, 0.7f, 1.6f), ModelColors.Glass);
                b.AddBox(new Vector3(0f, 1.78f, 0.55f), new Vector3(1.72f, 0.07f, 1.4f), paint);
                // The open bed behind the cab.
                b.AddBox(new Vector3(0f, 1.12f, -1.2f), new Vector3(1.7f, 0.12f, 1.8f), ModelColors.DarkSteel);
                // The sides run from z = -2.15 to -0.25, meeting the tailgate at one end and the
                // back of the cab at the other.
                foreach (float sx in new[] { -0.9f, 0.9f })
                    b.AddBox(new Vector3(sx, 1.25f, -1.2f), new Vector3(0.1f, 0.4f, 1.9f), trim);
                b.AddBox(new Vector3(0f, 1.25f, -2.1f), new Vector3(1.9f, 0.4f, 0.1f), trim);
                Wheels(b, 0.84f, 1.4f, 0.4f);
                Lights(b, 0.85f, 2.16f, 0.66f);
                break;
        }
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
        // Turns the upright cylinder to lie along Z, then moves it into place. The barrel spans z
        // = 0.1 to 1.7, so its rear end is buried in the turret.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.95f, 0.9f);
        b.AddCylinder(Vector3.Zero, 0.1f, 1.6f, ModelColors.DarkSteel, 6);
        // Wheels multiplies its own placement by the current transform, so the barrel's must be
        // cleared first.
        b.Transform = Matrix4x4.Identity;
        Wheels(b, 0.95f, 1.5f, 0.42f);
        Lights(b, 1.0f, 2.3f, 0.7f);
        return b.Build("enemy car");
    }

    internal static void Wheels(MeshBuilder b, float x, float z, float radius)
    {
        // Saved and put back at the end, so a caller's own transform also applies to the wheels
        // and survives the call.
        var keep = b.Transform;
        foreach (float sx in new[] { -x, x })
            foreach (float sz in new[] { -z, z })
            {
                // Order matters: the cylinder is tipped onto its side about its own centre, then
                // moved. Using the radius as the height makes the tyre touch y = 0.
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
