// Whether the fight is on: the mission scene writes it (a new mission, Start, a pause and its
// resume, the mission decided by the complete panel or a result dialog), and the enemies, their
// guns, the spawners and the hero's hit points read it. Until a mission scene first sets it up
// nothing holds the fight, so a scene with enemies and no mission fights from its first frame.
using RobotHero.Engine.Core;

namespace RobotHero.Game.State;

public static class PlayState
{
    private static bool s_inMission, s_begun, s_paused, s_decided;

    /// <summary>Enemies may rouse, give chase and fire, and the hero can be hurt.</summary>
    public static bool FightOn => !s_inMission || (s_begun && !s_paused && !s_decided);

    /// <summary>The mission is won or lost (or its time is up); nothing changes that within the scene.</summary>
    public static bool Decided => s_inMission && s_decided;

    /// <summary>No mission is in play: before the start, and after every result dialog or back-key
    /// pause. The controllers take no pedals or steps while it holds.</summary>
    public static bool ControlsHeld { get; set; } = true;

    /// <summary>The body the player controls now (robot or vehicle), as the mission's changer last chose it.</summary>
    public static SceneObject? Body { get; set; }

    /// <summary>A mission scene is being set up: the fight waits for Start.</summary>
    public static void NewMission()
    {
        s_inMission = true;
        s_begun = s_paused = s_decided = false;
    }

    public static void Begin() => s_begun = true;

    public static void SetPaused(bool paused) => s_paused = paused;

    public static void Decide() => s_decided = true;

    /// <summary>Back to program start: no mission.</summary>
    internal static void Reset()
    {
        s_inMission = s_begun = s_paused = s_decided = false;
        ControlsHeld = true;
        Body = null;
    }
}
