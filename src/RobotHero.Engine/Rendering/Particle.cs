// One particle of a ParticleEmitter: plain data, kept in the emitter's preallocated array.
using System.Numerics;

namespace RobotHero.Engine.Rendering;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    /// <summary>Per-particle size factor, so a burst is not all one size.</summary>
    public float SizeScale;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
