// The pieces a player's run is made of, as automation scripts under Scripts/: the first start,
// the way into level 1, and a won mission. Tests join them with steps of their own.
namespace RobotHero.EndToEnd.Tests.Fixtures;

internal static class Plays
{
    /// <summary>A fresh data folder: the consent screens, OK, the splash, the main menu.</summary>
    public static string FirstStart => Read("first-start");
    /// <summary>From the main menu: Play, bike mode, level 1 behind the loading bar, the story and the statement.</summary>
    public static string LevelOne => Read("level-one");
    /// <summary>In a running mission: rockets at the level's targets until the complete panel shows.</summary>
    public static string Fight => Read("fight");
    /// <summary>In a running mission: the fight, then the complete panel's button and the success dialog.</summary>
    public static string Win => Join(Fight, Read("win"));
    /// <summary>A later start on the same data folder: no consent screens, the splash, the main menu.</summary>
    public static string LaterStart => Read("later-start");

    public static string Read(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", name + ".script"));

    /// <summary>The pieces one after another, as one script.</summary>
    public static string Join(params string[] pieces) => string.Join("\n", pieces.Select(p => p.TrimEnd())) + "\n";
}
