// Turns its object about its own backward axis at a steady rate, whatever the frame rate.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Game.Menus;

public sealed class RotateMe : Component
{
    /// <summary>Degrees per second of scaled time.</summary>
    public float Speed;

    private static readonly Vector3 Backward = new(0f, 0f, -1f);

    protected override void OnUpdate()
    {
        float degrees = Speed * Runtime.Time.DeltaTime;
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Backward, degrees * Angles.Deg2Rad);
    }
}
