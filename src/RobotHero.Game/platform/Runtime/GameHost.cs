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

    private static RobotHero.Game.Art.SoundBank? _sounds;

    /// <summary>The game's synthesized sounds, made once per process on first use.</summary>
    public static RobotHero.Game.Art.SoundBank Sounds
    {
        get
        {
            if (_sounds is not null) return _sounds;
            _sounds = RobotHero.Game.Art.SoundBank.Generate();
            Log?.Info($"sounds: {_sounds.All.Count} clips made in {_sounds.GenerationTime.TotalMilliseconds:F0} ms");
            return _sounds;
        }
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
