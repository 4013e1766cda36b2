// Trees and rocks of the jungle and the park, added to a builder at a place.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class TreeModel
{
    /// <summary>A palm-like jungle tree or a round park tree, <paramref name="scale"/> times the usual size.</summary>
    public static void Add(MeshBuilder b, Vector3 ground, float scale, bool round)
    {
        float trunk = 3.2f * scale;
        b.AddCylinder(ground + new Vector3(0f, trunk / 2f, 0f), 0.25f * scale, trunk, ModelColors.Bark, 5);
        if (round)
        {
            b.AddSphere(ground + new Vector3(0f, trunk + 1.2f * scale, 0f), 1.9f * scale, ModelColors.Leaves, 7, 4);
            return;
        }
        b.AddCone(ground + new Vector3(0f, trunk + 1.0f * scale, 0f), 2.6f * scale, 3.2f * scale, ModelColors.LeavesDark, 6);
        b.AddCone(ground + new Vector3(0f, trunk + 2.8f * scale, 0f), 1.9f * scale, 2.8f * scale, ModelColors.Leaves, 6);
    }

    /// <summary>A boulder, squashed and turned so no two look alike.</summary>
    public static void AddRock(MeshBuilder b, Vector3 ground, float size, float turn)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateScale(size * 1.3f, size * 0.8f, size) * Matrix4x4.CreateRotationY(turn) *
                      Matrix4x4.CreateTranslation(ground + new Vector3(0f, size * 0.45f, 0f)) * keep;
        b.AddSphere(Vector3.Zero, 1f, ModelColors.Rock, 6, 4);
        b.Transform = keep;
    }
}
