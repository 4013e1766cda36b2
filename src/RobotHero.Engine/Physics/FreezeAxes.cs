// World axes along or about which a rigid body may not move; the walking hero freezes X and Z
// rotation so it never tips over.
namespace RobotHero.Engine.Physics;

[Flags]
public enum FreezeAxes
{
    None = 0,
    PositionX = 1,
    PositionY = 2,
    PositionZ = 4,
    RotationX = 8,
    RotationY = 16,
    RotationZ = 32,
    Position = PositionX | PositionY | PositionZ,
    Rotation = RotationX | RotationY | RotationZ,
    /// <summary>Turning about the vertical stays free; tipping over does not.</summary>
    Upright = RotationX | RotationZ,
}
