// A direct call into the ad service from a placement, made only when the service is running for
// this game, and guarded: a failure is logged and play goes on.
using RobotHero.Engine.Core;
using RobotHero.Game.Platform.Ads;

namespace RobotHero.Game.Services;

internal static class AdCall
{
    public static void IfRunning(Component caller, Action<AdsSdk> call)
    {
        var runtime = caller.Runtime;
        if (AdsSdk.Instance is not { } sdk || !ReferenceEquals(sdk.Runtime, runtime)) return;
        try { call(sdk); }
        catch (Exception e) { runtime.Log.Error("ads: " + e.Message); }
    }
}
