// How a push given to a rigid body turns into a change of velocity.
namespace RobotHero.Engine.Physics;

public enum ForceMode
{
    /// <summary>Newtons over the next fixed step: the change is force / mass * step.</summary>
    Force,
    /// <summary>Metres per second squared over the next fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick at once: the change is impulse / mass.</summary>
    Impulse,
    /// <summary>The velocity changes by exactly this much, whatever the mass.</summary>
    VelocityChange,
}
