// Every level's numbers in one place: what it must destroy, how long it allows, the hero's hit
// points, the coins it pays, what fights in it and where it plays. The mission's kept fields are
// filled from here and the scene builder reads it.
namespace RobotHero.Game.State;

/// <summary>The kinds of enemy a level may field.</summary>
public enum Foe { Car, Tank, Crocodile, Droid, Rhino, Monster, Animal, Lion }

/// <param name="EnemyTarget">Enemy cars to destroy to win.</param>
/// <param name="TrafficTarget">Traffic cars to destroy to win.</param>
/// <param name="TimeLimit">Seconds the countdown allows.</param>
/// <param name="HeroHitPoints">The hero's hit points on foot.</param>
/// <param name="Foes">The briefing's enemies, cycled through the level's enemies.</param>
/// <param name="EnemyCount">How many enemies stand in the level.</param>
/// <param name="Spawns">What the level's spawner drops, or null for none.</param>
/// <param name="Jungle">True for a jungle level, false for the city.</param>
/// <param name="Reward">Coins a win pays: more for the later levels.</param>
public sealed record Level(int EnemyTarget, int TrafficTarget, int TimeLimit, int HeroHitPoints,
    Foe[] Foes, int EnemyCount, Foe? Spawns, bool Jungle, int Reward);

public static class LevelTable
{
    public const int Count = 10;

    // enemy target, traffic target, seconds, hero's hit points, foes, enemies, spawner, jungle, coins
    public static readonly Level[] Levels =
    [
        new(2, 2, 400, 700, [Foe.Car], 3, null, false, 100),
        new(2, 4, 450, 800, [Foe.Tank], 4, null, false, 200),
        new(3, 7, 500, 800, [Foe.Crocodile], 4, null, true, 300),
        new(4, 11, 550, 700, [Foe.Car, Foe.Tank], 5, null, false, 400),
        new(4, 14, 550, 1900, [Foe.Car, Foe.Droid, Foe.Tank], 5, null, false, 500),
        new(3, 17, 300, 1900, [Foe.Car, Foe.Droid], 4, Foe.Droid, false, 600),
        new(4, 22, 300, 2200, [Foe.Rhino], 5, null, false, 700),
        new(4, 25, 300, 2400, [Foe.Monster], 5, Foe.Monster, false, 800),
        new(4, 30, 300, 2700, [Foe.Animal], 5, null, true, 900),
        new(3, 36, 300, 3000, [Foe.Lion], 4, Foe.Lion, true, 1000),
    ];

    /// <summary>The level at an index, or the first for an index out of range (a damaged store).</summary>
    public static Level At(int index) => Levels[(uint)index < Count ? index : 0];
}
