// A point of view. The active camera with the highest Depth draws the scene (CameraSelector).
// Matrices are System.Numerics row-vector layout; the projection maps view depth to the GPU's
// -1..1 clip range, and since both the world and clip space are left-handed no mirror is needed.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Engine.Rendering;

public sealed class Camera : Component
{
    public float Depth { get; set; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    /// <summary>What the screen is cleared to; null uses the scene's sky colour.</summary>
    public Vector4? ClearColor { get; set; }

    /// <summary>World to view: view space has +X right, +Y up, +Z into the screen.</summary>
    public Matrix4x4 ViewMatrix => ViewFrom(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix(float aspect) => Perspective(FieldOfView, aspect, Near, Far);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum Frustum(float aspect) => Rendering.Frustum.FromViewProjection(ViewProjection(aspect));

    /// <summary>Window pixels (top-left origin) of a world point; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreen(Vector3 world, float width, float height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(width / MathF.Max(height, 1f)));
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (0.5f - clip.Y / w * 0.5f) * height, clip.W);
    }

    /// <summary>The ray from the camera through a window pixel (top-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        float aspect = width / MathF.Max(height, 1f);
        float tan = MathF.Tan(FieldOfView * Angles.Deg2Rad * 0.5f);
        float x = (pixel.X / width * 2f - 1f) * tan * aspect, y = (1f - pixel.Y / height * 2f) * tan;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), Transform.Rotation));
        return (Transform.Position, dir);
    }

    public static Matrix4x4 ViewFrom(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));

    /// <summary>Left-handed perspective into GL clip space: z = near maps to -1, z = far to +1.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * Angles.Deg2Rad * 0.5f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / MathF.Max(aspect, 1e-6f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
