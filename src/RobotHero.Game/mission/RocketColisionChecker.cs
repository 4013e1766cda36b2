// On the object tagged "controls": counts a destroyed car for the mission (an enemy that drove a
// waypoint route, or a traffic car) and leaves the car explosion where it stood. The spellings of
// the class and of show_damgaecar are the names the game's scenes call, kept on purpose.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Mission;

public sealed class RocketColisionChecker : Component, IWreckCounter
{
    /// <summary>Left where a destroyed car stood.</summary>
    public SceneObject? bulletCarExplosion;

    void IWreckCounter.CountWreck(SceneObject wreck) => show_damgaecar(wreck);

    public void show_damgaecar(SceneObject colinfo)
    {
        var controller = RoboTransformControler_MI.instance;
        if (colinfo.GetComponent<WaypointPathMover>() is not null) controller?.updatecarhittext();
        else if (colinfo.Tag == "TrafficCar") controller?.updateTrafficcarhittext();
        colinfo.SetActive(false);
        if (bulletCarExplosion is not null) Scene.Instantiate(bulletCarExplosion, colinfo.Transform.Position, Quaternion.Identity);
    }
}
