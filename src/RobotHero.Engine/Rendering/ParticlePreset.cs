// Ready-made looks for ParticleEmitter.ApplyPreset.
namespace RobotHero.Engine.Rendering;

public enum ParticlePreset
{
    /// <summary>A one-off burst of hot sparks and embers, falling.</summary>
    Explosion,
    /// <summary>A short bright flash forward along the barrel.</summary>
    MuzzleFlash,
    /// <summary>Grey puffs that rise, grow and fade, continuously.</summary>
    Smoke,
    /// <summary>Glittering points swirling up around the robot while it changes shape.</summary>
    TransformationSparkle,
}
