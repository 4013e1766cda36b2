// Every key the game keeps in the persistent store, named once. Absent keys read 0 (or the
// default given at the call) and empty text; the game never deletes a key.
namespace RobotHero.Game.State;

public static class StoreKeys
{
    /// <summary>Current mode, 0, 1 or 2.</summary>
    public const string Mode = "Mode";
    /// <summary>Unlocked level counts of modes 0, 1 and 2.</summary>
    public const string Tank1 = "Tank1";
    public const string Tank2 = "Tank2";
    public const string Tank3 = "Tank3";
    /// <summary>Set to 4 once a mode's last level has been completed.</summary>
    public const string LevelOpen = "LevelOpen";
    public const string Coins = "Coins";
    public const string Diamonds = "Diamonds";
    public const string Gems = "Gems";
    public const string Gun0 = "Gun0";
    /// <summary>1 once the one-time gift panel has been closed.</summary>
    public const string Gift = "gift";
    /// <summary>Count of completed rewarded videos.</summary>
    public const string UnlockedLevels = "UnlockedLevels";
    /// <summary>Index of the cross-promotion icon on show.</summary>
    public const string IconNum = "IconNum";
    /// <summary>1 once the player has confirmed the advertising consent.</summary>
    public const string ConsentAd = "ConsentAd";
    public const string ConsentValue = "ConsentValue";
    /// <summary>File-name prefix of the packaged data files.</summary>
    public const string GameId = "GameId";

    /// <summary>The levels of a mode the player has won: bit k for level index k ("won.0" for mode 0).</summary>
    public static string Won(int mode) => "won." + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The unlock count key of a mode: "Tank1", "Tank2" or "Tank3".</summary>
    public static string UnlockCount(int mode) => "Tank" + (mode + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Ownership of character k: "Player" and the index in decimal, no separator or leading zeros.</summary>
    public static string Player(int k) => "Player" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
