// Builds the scene "The City 1": the city and the jungle, the hero and his vehicles, the ten start
// points and level groups, the HUD and every dialog of a mission, all wired to their handlers.
//
// Cameras, phase by phase. Only one component moves a transform in any phase.
//
//   phase               draws            depth  moved by
//   opening             MainCamera       0      nothing: placed here behind and above the start point
//   on foot             MainCamera       0      SmoothFollow (following the RobotCam rig, opening 10 back and
//                                               4 up: the start's 35/14 preset at the orbit's start zoom);
//                                               the rig itself only by RobotCam's OrbitCamera, which
//                                               keeps it on the hero and turns it to a view heading (not
//                                               the hero's: he walks relative to the camera)
//   car or truck        VehicleCamera    2      the vehicle rig it hangs under (RobotCam is switched off)
//   bike                MainCamera       0      SmoothFollow; the rig by the bike camera (on the bike, its
//                                               heading), orbit off; the view nearer while riding
//   a dialog open       as before        -      nothing: time stands still, so SmoothFollow eases nowhere
//
// MainCamera's own OrbitCamera moves no transform: it turns SmoothFollow's yaw offset by the
// player's look input (Q/E, right stick, right mouse drag) and sets its distance and height
// (zoom, walls, the preset views), which are fields, not transforms. A look turn carries the camera
// round at once (no easing after the key is let go); nothing but look input, a zoom, a view key
// and walls changes the on-foot view, so firing never moves it.
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Art;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    public const string Name = SceneNames.Mission;
    public const int BuildIndex = -1;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    /// <summary>The game's synthesized sounds, made once per run and shared with the menus.</summary>
    internal static SoundBank Sounds => Platform.GameHost.Sounds;

    public static void Build(Scene scene)
    {
        // The player's keys as stored now: the buttons and hints take them as they are made.
        Platform.KeyBindings.Reload(scene.Runtime.Store);
        var context = new BuildContext(scene);
        BuildWorld(context);
        BuildServices(context);
        BuildBodies(context);
        BuildCameras(context);
        BuildLevels(context);
        BuildHud(context);
        BuildCombat(context);
        BuildDialogs(context);
        Wire(context);
    }
}
