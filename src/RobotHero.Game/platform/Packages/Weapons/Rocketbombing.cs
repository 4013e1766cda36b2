// The rocket launcher on a body's "rocketnozzle": one rocket a press, out of the muzzle along its
// forward axis at the launch speed, with the launch sound.
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public sealed class Rocketbombing : Component
{
    /// <summary>The rocket template: a rigid body with its projectile component.</summary>
    public SceneObject? bullet;
    public Engine.Core.Transform? muzzlePoint;
    /// <summary>Launch speed in units per second.</summary>
    public float speed = 10f;
    public AudioClip? rocketsound;
    public AudioSource? player;

    /// <summary>The last rocket fired, for effects and tests.</summary>
    public SceneObject? LastRocket { get; private set; }
    /// <summary>What the last guided rocket went for; the next one keeps to it while it can.</summary>
    public Health? LockedTarget { get; internal set; }

    public void onfirerocket()
    {
        player?.PlayOneShot(rocketsound);
        if (bullet is null) return;
        var muzzle = muzzlePoint ?? Transform;
        var rocket = Scene.Instantiate(bullet, muzzle.Position, muzzle.Rotation);
        var velocity = muzzle.Forward * speed;
        if (rocket.GetComponent<Projectile>() is { } flight)
        {
            // The body that fired is not struck by its own rocket.
            var top = Transform;
            while (top.Parent is not null) top = top.Parent;
            flight.Launch(velocity, top.Owner);
        }
        else if (rocket.GetComponent<RigidBody>() is { } body) body.Velocity = velocity;
        if (rocket.GetComponent<RocketGuidance>() is { } guidance) guidance.Launcher = this;
        LastRocket = rocket;
    }
}
