// The mission scene in play at a level and mode, with what the body tests look at and do: the
// bodies by name, the cameras and canvases of the change, held keys, and a change pressed the way
// a player presses it.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Bodies;

internal sealed class BodyRun : IDisposable
{
    private BodyRun(MissionRun mission) => M = mission;

    public MissionRun M { get; }
    public GameWorld World => M.World;
    public RoboTransformControler_MI Controller => M.Controller;
    public InputState Input => World.Runtime.Input;
    public double Time => World.Runtime.Time.Time;

    /// <summary>Story read, statement read, start pressed: the hero stands in play.</summary>
    public static BodyRun Playing(int level = 0, int mode = 0)
    {
        var m = MissionRun.Load(level, mode);
        m.StartPlaying();
        return new BodyRun(m);
    }

    /// <summary>The same, for a mission entered some other way (from the menus, say) and started.</summary>
    public static BodyRun Of(MissionRun m) => new(m);

    public SceneObject Body(string name) => Controller.players.First(b => b.Name == name);
    public SceneObject Current => Controller.current_obj!;
    public SceneObject RobotCam => M.Dialogs.RobotCam!;
    public SceneObject MainCamera => World.Scene.FindWithTag("MainCamera")!;
    public SceneObject Canvas(int i) => Controller.playercanvas[i];
    public bool On(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>Presses the on-screen change button (into the mode's vehicle or back to the robot).</summary>
    public double Change()
    {
        M.Press(nameof(RoboTransformControler_MI.BigTrasnformation));
        return Time;
    }

    /// <summary>A change all the way through, until the new body stands and the controls are back.</summary>
    public void ChangeAndWait()
    {
        Change();
        World.Seconds(2.6);
    }

    public void Hold(Key key, double seconds)
    {
        Input.SetKey(key, true);
        World.Seconds(seconds);
        Input.SetKey(key, false);
    }

    public void Keys(bool down, params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, down);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => M.Dispose();
}
