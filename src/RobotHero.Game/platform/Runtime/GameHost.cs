// The runtime the game is running in, and the services made once per process beside it. The
// program sets the runtime once at start; tests set it per case. The lookups themselves live in
// state/RunningGame, so the game's state can reach the store without the platform.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public static class GameHost
{
    private static IAnalyticsSdk? _analytics;

    public static Runtime? Runtime
    {
        get => RunningGame.Runtime;
        set { RunningGame.Runtime = value; _analytics = null; }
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
    public static KeyValueStore Store => RunningGame.Store;

    public static GameLog? Log => RunningGame.Log;
}
