// The runtime the game is running in, for the few static lookups that have no object to start
// from (the store singleton's fallback). The program sets it once at start; tests set it per case.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Game.Platform;

public static class GameHost
{
    private static KeyValueStore? _fallbackStore;

    private static IAnalyticsSdk? _analytics;

    public static Runtime? Runtime
    {
        get;
        set { field = value; _analytics = null; }
    }

    /// <summary>The analytics service; by default the local record in the runtime's data folder.</summary>
    public static IAnalyticsSdk Analytics
    {
        get => _analytics ??= new LocalAnalytics(Runtime?.DataFolder);
        set => _analytics = value;
    }

    /// <summary>The running game's store, or a throwaway one when no game runs (never null).</summary>
    public static KeyValueStore Store => Runtime?.Store ?? (_fallbackStore ??= KeyValueStore.InMemory(new GameLog { Echo = false }));

    public static GameLog? Log => Runtime?.Log;
}
