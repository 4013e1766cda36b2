// The runtime the game is running in, for the few static lookups that have no object to start
// from (the store singleton's fallback, the mouse setting). GameHost sets it: the program once at
// start, tests per case.
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Storage;

namespace RobotHero.Game.State;

public static class RunningGame
{
    private static KeyValueStore? _fallbackStore;

    public static Runtime? Runtime { get; set; }

    /// <summary>The running game's store, or a throwaway one when no game runs (never null).</summary>
    public static KeyValueStore Store => Runtime?.Store ?? (_fallbackStore ??= KeyValueStore.InMemory(new GameLog { Echo = false }));

    public static GameLog? Log => Runtime?.Log;
}
