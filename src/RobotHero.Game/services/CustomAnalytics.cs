// Reports what the player does as bare event names, with the log lines that go with each. No
// report lets a failure reach its caller.
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Services;

/// <summary>
/// Turns level starts, failures, completions, design events and opened notifications into one event
/// name each and passes it to GameHost.Analytics. The log methods build the strings and Send
/// delivers them, writing its log lines only once LogEvent has returned. The world argument never
/// becomes part of an event name. getConsentValue stands apart: it reads the stored consent and
/// shares its static cache only with ResetForTests.
/// </summary>
public static class CustomAnalytics
{
    /// <summary>
    /// -1 marks a value not read yet; being at most 1, it sends the first getConsentValue call to
    /// the store.
    /// </summary>
    private static int ConsentValue = -1;

    /// <summary>
    /// Unlike the three-argument overload, this keeps spaces: level "City 1" with levelNo "3" sends
    /// "level_started_City 1_3", where the other sends "level_started_City_1_3".
    /// </summary>
    public static void logLevelStarted(string level, string levelNo)
    {
        Log("level  " + level);
        Send("level_started_" + level + "_" + levelNo,
            "Analytics: level_started" + level + "_" + levelNo,
            "Analytics: logLevelStarted:" + level + ":" + levelNo);
    }

    public static void logLevelStarted(string world, string level, string levelNo)
    {
        level = Underscored(level);
        Send("level_started_" + level + "_" + levelNo, "Analytics: level_started" + level + "_" + levelNo);
    }

    public static void logLevelFailed(string level, string levelNo)
    {
        level = Underscored(level);
        Send("level_failed_" + level + "_" + levelNo, "Analytics: level_failed_" + level + "_" + levelNo);
    }

    public static void logLevelFailed(string world, string level, string levelNo)
    {
        level = Underscored(level);
        Send("level_failed_" + level + "_" + levelNo,
            "Analytics: level_failed_" + level + "_" + levelNo,
            "Analytics: logLevelFailed:" + world + ":" + level + ":" + levelNo);
    }

    public static void logLevelCompleted(string level, string levelNo)
    {
        level = Underscored(level);
        Send("level_completed_" + level + "_" + levelNo, "Analytics: level_completed_" + level + "_" + levelNo);
    }

    public static void logLevelCompleted(string world, string level, string levelNo)
    {
        level = Underscored(level);
        Send("level_completed_" + level + "_" + levelNo, "Analytics: level_completed_" + level + "_" + levelNo);
    }

    public static void logDesignEvent(string eventName)
    {
        eventName = Underscored(eventName);
        Send(eventName, "Analytics: " + eventName);
    }

    public static void logNotificationOpened(string level)
    {
        Log("level  " + level);
        Send("Open_" + level, "Analytics: Open_" + level);
    }

    /// <summary>Stored "ConsentValue"; values of 0 and 1 are read again on every call.</summary>
    public static int getConsentValue()
    {
        // A value of 2 or more is kept for the rest of the process, so a later change in the store
        // goes unseen until ResetForTests.
        if (ConsentValue <= 1) ConsentValue = GameHost.Store.GetInt(StoreKeys.ConsentValue);
        return ConsentValue;
    }

    internal static void ResetForTests() => ConsentValue = -1;

    private static string Underscored(string s) => s.Replace(" ", "_");

    private static void Send(string eventName, params string[] lines)
    {
        // When LogEvent throws, the report's own lines are skipped and one error line is logged
        // instead.
        try
        {
            GameHost.Analytics.LogEvent(eventName);
            foreach (var line in lines) Log(line);
        }
        catch (Exception e)
        {
            Log("Analytics: Error in Analytics: " + e);
        }
    }

    private static void Log(string line) => GameHost.Log?.Info(line);
}
