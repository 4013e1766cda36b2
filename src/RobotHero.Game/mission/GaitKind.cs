// How an enemy's model moves as it goes: each kind of enemy has its own.
namespace RobotHero.Game.Mission;

public enum GaitKind
{
    /// <summary>Rolls into its turns and dips as it brakes; the turret tracks the hero.</summary>
    Vehicle,
    /// <summary>Heavier and slower than a car; the turret swings round to the hero.</summary>
    Tank,
    /// <summary>Low crawl: the body wiggles, the tail sways, the short legs paddle.</summary>
    Crawl,
    /// <summary>Floats and bobs, leans into its way, the ring spins, the arms sway.</summary>
    Hover,
    /// <summary>Four legs at a trot: diagonal pairs together, a heavy bob, the head nods.</summary>
    Trot,
    /// <summary>Four legs at a gallop: front pair then back pair, the body rocks, the tail swings.</summary>
    Gallop,
    /// <summary>Two legs that stomp, arms swinging against them, the body rolling side to side.</summary>
    Stomp,
}
