// A component that wants to act just before every physics step (vehicle controllers push their
// bodies here, so the push does not depend on the frame rate).
namespace RobotHero.Engine.Physics;

public interface IFixedUpdate
{
    /// <summary>Called on the main thread before each fixed step; <paramref name="dt"/> is the step length in scaled seconds.</summary>
    void OnFixedUpdate(float dt);
}
