// Turns its object a fixed angle every frame about one of its own axes: a fan or a rotor, whose
// speed follows the frame rate.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;

namespace RobotHero.Game.Menus;

public sealed class FanRotate1 : Component
{
    /// <summary>Degrees per frame.</summary>
    public float speed;
    public Axis RotateAxis;

    protected override void OnUpdate()
    {
        Vector3 axis = RotateAxis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(axis, speed * Angles.Deg2Rad);
    }
}
