// The rocket launcher on a body's "rocketnozzle": one rocket a press, out of the muzzle along
// its forward axis.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class Rocketbombing : Component
{
    /// <summary>The rocket template; it flies by its own StandInRocket.</summary>
    public SceneObject? bullet;
    public Engine.Core.Transform? muzzlePoint;
    public float speed = 10f;
    public AudioClip? rocketsound;
    public AudioSource? player;

    public void onfirerocket()
    {
        player?.PlayOneShot(rocketsound);
        if (bullet is null) return;
        var muzzle = muzzlePoint ?? Transform;
        var rocket = Scene.Instantiate(bullet, muzzle.Position, muzzle.Rotation);
        if (rocket.GetComponent<StandInRocket>() is { } flight) flight.velocity = muzzle.Forward * speed;
    }
}
