// The benchmark's field of spinning lit meshes, worked out once so the engine scene and the raw
// raylib loops place, colour, spin and light exactly the same things.
using System.Numerics;
using RobotHero.Engine.Mathematics;
using EngineCamera = RobotHero.Engine.Rendering.Camera;
using EngineMesh = RobotHero.Engine.Rendering.Mesh;

namespace RobotHero.Bench.Window;

internal sealed class FieldLayout
{
    public const int Width = 1280, Height = 720;
    public const float Spacing = 3f, FieldOfView = 60f, Near = 0.3f, Far = 1000f;

    public static readonly Vector4 Sky = new(0.45f, 0.70f, 0.95f, 1f);
    public static readonly Vector4 Ambient = new(0.40f, 0.42f, 0.48f, 1f);
    public static readonly Vector4 SunColor = new(1f, 0.97f, 0.9f, 1f);
    public const float SunIntensity = 0.85f;
    public static readonly Quaternion SunRotation = Angles.FromEuler(50f, 30f, 0f);
    public const float FogStart = 150f, FogEnd = 600f;

    public static readonly Vector4[] Colors =
    [
        new(0.90f, 0.15f, 0.12f, 1f), new(0.15f, 0.35f, 0.95f, 1f),
        new(0.98f, 0.85f, 0.10f, 1f), new(0.20f, 0.75f, 0.30f, 1f),
    ];

    public readonly record struct Item(int Kind, int Color, Vector3 Position, Vector3 Axis, float Speed);

    private FieldLayout(int count)
    {
        Count = count;
        // A grid a little wider than tall, like the window.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 16f / 9f));
        int rows = (count + columns - 1) / columns;
        var rng = new Random(count);
        Items = new Item[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i % columns - (columns - 1) * 0.5f) * Spacing;
            float z = (i / columns - (rows - 1) * 0.5f) * Spacing;
            var axis = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, 1f, rng.NextSingle() - 0.5f));
            Items[i] = new Item(i % 3, i / 3 % Colors.Length, new Vector3(x, 0f, z), axis, 0.5f + rng.NextSingle() * 2f);
        }
        // Looking down at 55 degrees from far enough back that the whole grid is in view.
        float depth = rows * Spacing, width = columns * Spacing;
        float distance = MathF.Max(depth * 0.95f, width * 0.6f) + 6f;
        float pitch = 55f * MathF.PI / 180f;
        var back = new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch));
        CameraPosition = back * distance;
        CameraRotation = Angles.LookRotation(-CameraPosition);
    }

    public int Count { get; }
    public Item[] Items { get; }
    public Vector3 CameraPosition { get; }
    public Quaternion CameraRotation { get; }

    public static FieldLayout Of(int count) => new(count);

    /// <summary>The three shapes of the field: box, sphere, cylinder.</summary>
    public static EngineMesh[] Meshes() =>
    [
        EngineMesh.Box(new Vector3(1.6f), Vector4.One),
        EngineMesh.Sphere(0.9f, Vector4.One, 12, 8),
        EngineMesh.Cylinder(0.8f, 1.6f, Vector4.One, 12),
    ];

    public static Quaternion Spin(in Item item, double seconds) =>
        Quaternion.CreateFromAxisAngle(item.Axis, (float)(item.Speed * seconds % (Math.PI * 2)));

    public Matrix4x4 ViewProjection() =>
        EngineCamera.ViewFrom(CameraPosition, CameraRotation) * EngineCamera.Perspective(FieldOfView, Width / (float)Height, Near, Far);

    public static Vector3 SunDirection => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, SunRotation));
}
