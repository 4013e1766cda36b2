// Holds an enemy at its post (a roadblock ahead of the hero) until it is roused: the hero comes
// near, it takes a hit, or the fight has gone on a while. Then it sets off on its route. Its gun
// does not wait for that: it wakes by the hero's distance once the fight is on.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class Lookout : Component
{
    /// <summary>The hero this near rouses it.</summary>
    public float wakeDistance = 9f;
    /// <summary>Seconds of the fight after which it sets off anyway.</summary>
    public float wakeAfter = 25f;

    private WaypointPathMover? _mover;
    private Health? _health;
    private int _hp;
    private float _waited;

    public bool IsAwake { get; private set; }

    protected override void OnStarted()
    {
        _mover = GetComponent<WaypointPathMover>();
        _health = GetComponent<Health>();
        _hp = _health?.HP ?? 0;
        if (_mover is not null) _mover.Enabled = false;
    }

    protected override void OnUpdate()
    {
        // Its watch and its wait begin with the fight (Start), not with the scene.
        if (!PlayState.FightOn) return;
        _waited += Runtime.Time.DeltaTime;
        var hero = RoboTransformControler_MI.instance?.current_obj;
        bool near = hero != null && Vector3.Distance(hero.Transform.Position, Transform.Position) < wakeDistance;
        bool hit = _health is not null && _health.HP < _hp;
        if (near || hit || _waited >= wakeAfter) Wake();
    }

    public void Wake()
    {
        IsAwake = true;
        if (_mover is not null) _mover.Enabled = true;
        Enabled = false;
    }
}
