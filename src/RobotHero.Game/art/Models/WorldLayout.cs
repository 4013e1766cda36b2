// Where things are in the mission world: the city's road grid and blocks, the jungle with its
// river, and the ten levels' start points. Units are metres; +Z is north.
using System.Numerics;
using RobotHero.Game.State;

namespace RobotHero.Game.Art;

public static class WorldLayout
{
    /// <summary>Blocks along each side of the city.</summary>
    public const int Blocks = 6;
    /// <summary>From one road's centre to the next.</summary>
    public const float BlockPitch = 48f;
    public const float RoadWidth = 12f;
    public const float BlockSize = BlockPitch - RoadWidth;
    /// <summary>The city spans -CityHalf..CityHalf on X and Z, roads included.</summary>
    public const float CityHalf = Blocks * BlockPitch / 2f + RoadWidth / 2f;

    /// <summary>The jungle lies north of the city.</summary>
    public const float JungleSouth = 180f, JungleNorth = 480f, JungleHalfWidth = 240f;
    public const float RiverZ = 330f, RiverWidth = 22f;
    /// <summary>The road north out of the city runs along X = 0 over the river bridge.</summary>
    public const float NorthRoadX = 0f;

    /// <summary>Centre line of road k (0..Blocks), on either axis.</summary>
    public static float Road(int k) => -Blocks * BlockPitch / 2f + k * BlockPitch;

    /// <summary>Centre of block (i, j), 0..Blocks-1 each.</summary>
    public static Vector2 BlockCentre(int i, int j) => new(Road(i) + BlockPitch / 2f, Road(j) + BlockPitch / 2f);

    /// <summary>Blocks kept as parking places.</summary>
    public static readonly (int I, int J)[] ParkingBlocks = [(1, 1), (4, 3), (2, 4)];
    /// <summary>A block kept as a park with trees.</summary>
    public static readonly (int I, int J) ParkBlock = (3, 1);

    /// <summary>Level indices played in the jungle, as their briefings say.</summary>
    public static bool IsJungleLevel(int level) => LevelTable.At(level).Jungle;

    /// <summary>Start point of each level index: where the hero stands and the heading (degrees) he faces.</summary>
    public static readonly (Vector3 Position, float Heading)[] StartPoints =
    [
        (new(Road(2), 0f, Road(1)), 0f),
        (new(Road(4), 0f, Road(1)), 0f),
        (new(-100f, 0f, 230f), 0f),
        (new(Road(3), 0f, Road(3)), 90f),
        (new(Road(1), 0f, Road(4)), 90f),
        (new(Road(5), 0f, Road(3)), 0f),
        (new(Road(2), 0f, Road(5)), 90f),
        (new(Road(4), 0f, Road(5)), 270f),
        (new(110f, 0f, 240f), 0f),
        (new(-60f, 0f, 420f), 180f),
    ];
}
