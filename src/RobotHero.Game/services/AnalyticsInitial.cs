// Starts the analytics service when its scene starts: the dependency check runs in the
// background and its answer only goes to the log.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Services;

public sealed class AnalyticsInitial : Component
{
    protected override void OnStarted()
    {
        var log = Runtime.Log;
        Task<int> check;
        try { check = GameHost.Analytics.CheckAndFixDependenciesAsync(); }
        catch (Exception e) { log.Error("Analytics: dependency check failed to start: " + e.Message); return; }
        // The continuation may run on any thread; it only writes to the log, which is thread-safe.
        check.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result == 0) log.Error("Analytics: the analytics service is ready");
            else
            {
                log.Error("Analytics: the analytics service cannot be used");
                log.Error("Analytics: could not resolve all dependencies: " + (t.IsCompletedSuccessfully ? t.Result.ToString() : t.Exception?.GetBaseException().Message));
            }
        }, TaskScheduler.Default);
    }
}
