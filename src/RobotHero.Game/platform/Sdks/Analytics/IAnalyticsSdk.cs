// What the game needs of an analytics service: a start-up dependency check and logging an event
// by its bare name.
namespace RobotHero.Game.Platform;

public interface IAnalyticsSdk
{
    /// <summary>Completes with 0 when the service is usable, any other value naming why not.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    /// <summary>Records one event; may throw, and callers catch it.</summary>
    void LogEvent(string name);
}
