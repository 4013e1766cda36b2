// A transform's world matrix is its world scale, then rotation, then position, whatever the
// parents: checked against the product of the three and against where it carries points.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Tests.Core;

public class WorldMatrixTests
{
    /// <summary>
    /// The text names the case in failure messages, and the last flag puts the object under a
    /// parent. The rows build up from position alone, to rotation and uneven scale, to a parent
    /// with its own placement.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3, bool> Cases => new()
    {
        { "placed", new Vector3(3f, -2f, 7f), Quaternion.Identity, Vector3.One, false },
        { "turned and stretched", new Vector3(1f, 2f, 3f), Quaternion.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f), new Vector3(2f, 0.5f, 3f), false },
        { "under a turned, scaled parent", new Vector3(-4f, 1f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f), new Vector3(1f, 2f, 1f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_world_matrix_is_scale_then_rotation_then_position(string what, Vector3 position, Quaternion rotation, Vector3 scale, bool parented)
    {
        using var w = TestWorld.With(_ => { });
        var o = w.Scene.CreateObject("o");
        if (parented)
        {
            var parent = w.Scene.CreateObject("parent");
            parent.Transform.Position = new Vector3(10f, 0f, -5f);
            parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0.2f, 0f);
            // The same factor on all axes. An uneven scale above a rotated child would shear it,
            // and no product of scale, rotation and position can express a shear.
            parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            // With keepWorld false, the local values set below are taken relative to the parent as
            // they stand.
            o.Transform.SetParent(parent.Transform, keepWorld: false);
        }
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;

        var t = o.Transform;
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first.
        var expected = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        var m = t.WorldMatrix;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - m[r, c]) < 1e-5f, $"{what}: [{r},{c}] is {m[r, c]}, not {expected[r, c]}");
        // Ties TransformPoint to the matrix, so the two ways of carrying a point cannot drift
        // apart.
        var local = new Vector3(0.3f, -1.2f, 2f);
        Assert.True(Vector3.Distance(t.TransformPoint(local), Vector3.Transform(local, m)) < 1e-4f, $"{what}: a point lands elsewhere");
    }
}
