// Removes its object a set time after it comes into play: explosions, wrecks and hit sparks that
// have done their work.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class DestroyAfter : Component
{
    public float seconds = 5f;

    protected override void OnStarted() => Scene.Destroy(Owner, seconds);
}
