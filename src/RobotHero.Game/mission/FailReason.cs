// Why a mission was lost, and the line the result dialog says it in, so a player knows what to
// avoid next time.
namespace RobotHero.Game.Mission;

public enum FailReason { Destroyed, River, LeftLand, GaveUp }

public static class FailReasons
{
    public const string TimeRanOut = "Time ran out before either target was reached.";

    /// <summary>The line under the failure dialog's title; <paramref name="body"/> is the name of
    /// the body the player had ("char_shadow", "car", "truck", "bike"), or null.</summary>
    public static string Line(FailReason reason, string? body)
    {
        string who = "Your " + BodyWord(body);
        return reason switch
        {
            FailReason.Destroyed => who + " was destroyed by enemy fire.",
            FailReason.River => who + " fell into the river.",
            FailReason.LeftLand => who + " went over the edge of the land.",
            FailReason.GaveUp => "You gave up the mission.",
            _ => "",
        };
    }

    private static string BodyWord(string? body) => body switch
    {
        "car" or "truck" or "bike" => body,
        _ => "robot",
    };
}
