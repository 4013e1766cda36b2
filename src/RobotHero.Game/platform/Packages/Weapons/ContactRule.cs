// The game's rule for which contacts a projectile damages, by the tags of the projectile and of
// what it struck: the hero's fire spares the hero, enemy fire spares enemies and traffic, and
// effects ("Particle") and fire of the same side are passed through.
namespace RobotHero.Game.Platform;

public static class ContactRule
{
    public const string HeroFire = "Bullet";
    public const string EnemyFire = "EnemyBullet";
    public const string Effect = "Particle";

    /// <summary>True when the projectile neither damages nor ends on what it touched.</summary>
    public static bool PassesThrough(string projectileTag, string struckTag) =>
        struckTag == Effect || struckTag == projectileTag;

    /// <summary>True when a projectile with this tag damages an object with that tag.</summary>
    public static bool Damages(string projectileTag, string struckTag)
    {
        if (PassesThrough(projectileTag, struckTag)) return false;
        return projectileTag switch
        {
            HeroFire => struckTag != "Player",
            EnemyFire => struckTag != "Enemy" && struckTag != "TrafficCar",
            _ => false,
        };
    }
}
