// The physics of the loaded scene on Jitter2: one world per scene, made when the first body or
// collider of that scene joins and thrown away when another scene's does. Split by concern:
// bodies (this file and .Bodies), the fixed step (.Step), contacts and triggers (.Contacts) and
// queries (.Queries). Everything here runs on the main thread; only the trigger filter may be
// called from Jitter2's workers.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;
using JWorld = Jitter2.World;

namespace RobotHero.Engine.Physics;

public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Length of one step in scaled seconds; Jitter2 is tuned for no more than this.</summary>
    public const float StepSeconds = GameTime.FixedDelta;
    /// <summary>A slow frame runs at most this many steps and forgets the rest, so it never spirals.</summary>
    public const int MaxStepsPerFrame = 4;

    private readonly Runtime _runtime;
    private JWorld? _world;
    private Scene? _scene;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private bool _allowSleeping = true;
    private int _nextColliderId;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _filter = new TriggerFilter(this);
        _rayPre = RayPre;
        _rayPost = static r => r.Lambda > 0f;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; if (_world is not null) _world.Gravity = value.ToJ(); }
    }

    /// <summary>Lets resting bodies sleep (the default); benchmarks turn it off to keep every body busy.</summary>
    public bool AllowSleeping
    {
        get => _allowSleeping;
        set { _allowSleeping = value; if (_world is not null) _world.AllowDeactivation = value; }
    }

    /// <summary>Steps on Jitter2's worker threads; off by default so runs repeat exactly.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Steps run since the runtime started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the world: one per rigid body, one per static collider.</summary>
    public int BodyCount => _moving.Count + _statics.Count;

    /// <summary>The Jitter2 world of the current scene, for the benchmark and debugging; null before the first body.</summary>
    internal JWorld? Jitter => _world;

    public void Dispose() => Reset(null);

    /// <summary>Makes sure the world belongs to <paramref name="scene"/>; a different scene's world is dropped.</summary>
    private JWorld WorldFor(Scene scene)
    {
        if (!ReferenceEquals(scene, _scene)) Reset(scene);
        if (_world is null)
        {
            _world = new JWorld
            {
                // The tree's upkeep reinserts a leaf from the root every step, and nearly all its
                // leaves are scenery that never moves; a moving body's leaf is reinserted anyway
                // whenever it leaves its margin.
                DynamicTree = { EnableAutomaticOptimization = false },
                Gravity = _gravity.ToJ(),
                AllowDeactivation = _allowSleeping,
            };
            _world.DynamicTree.Filter = NotBothScenery;
        }
        return _world;
    }

    // Jitter2 keeps a pair for any two overlapping boxes, scenery with scenery too: a level's
    // tiles, kerbs and buildings make thousands that no step can use, walked every step all the
    // same. Scenery never moves or turns into a body, so such a pair never matters.
    internal static bool NotBothScenery(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        JWorld.DefaultDynamicTreeFilter(a, b) && !(IsScenery(a) && IsScenery(b));

    private static bool IsScenery(IDynamicTreeProxy p) => p is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    private bool Owns(Component c) => _world is not null && ReferenceEquals(c.Owner.Scene, _scene);

    private void Reset(Scene? scene)
    {
        _poseStamp++;
        foreach (var l in _moving) Forget(l);
        foreach (var l in _statics)
        {
            Forget(l);
            l.Transform.StaticLinks?.Remove(l);
        }
        _moving.Clear();
        _statics.Clear();
        _movedStatics.Clear();
        _byShape.Clear();
        _overlaps.Clear();
        _events.Clear();
        _begun.Clear();
        _filter.Reports.Clear();
        _fixedUpdaters.Clear();
        _componentsSeen = -1;
        _lastComponentSeen = null;
        _triggerShapes.Clear();
        _accumulator = 0;
        _world?.Dispose();
        _world = null;
        _scene = scene;
    }

    private static void Forget(BodyLink link)
    {
        if (link.Rigid is { } rb) rb.Link = null;
        foreach (var c in link.Colliders) { c.Link = null; c.Shape = null; }
    }
}
