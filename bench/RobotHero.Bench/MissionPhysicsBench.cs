// The mission scene's physics phase (one fixed step with the hero's and the vehicles' pushes, the
// transform sync, contacts and events) with a level in play, against a bare Jitter2 World.Step over
// a copy of the same bodies: the ground tiles, buildings, pavements, trunks and rocks, the hero's
// capsule and whatever the level put there. Sleep is off in both, so every body costs every step.
// Both run in one process, alternating, as the engine's own physics benchmark does.
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using RobotHero.Engine.Core;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Storage;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace RobotHero.Bench;

[MemoryDiagnoser]
public class MissionPhysicsBench
{
    /// <summary>Which body plays while it is timed: the hero on foot, the car (driven in a circle), or
    /// the hero with his controller switched off, which leaves the engine's own work alone.</summary>
    [Params("hero", "car", "still")]
    public string Body = "hero";

    private Runtime _runtime = null!;
    private Scene _scene = null!;
    private JWorld _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        var log = new GameLog { Echo = false };
        _runtime = new Runtime(new RuntimeOptions { Catalogue = GameScenes.CreateCatalogue(), Log = log, Store = KeyValueStore.InMemory(log) });
        GameHost.Runtime = _runtime;
        // From the first body on, so nothing has gone to sleep by the time it is timed.
        _runtime.Physics.AllowSleeping = false;
        GlobalScripts.CurrLevelIndex = 0;
        _runtime.Store.SetInt(StoreKeys.Mode, 0);
        _runtime.LoadImmediately(MissionScene.Name);
        Frames(1);
        // The story's Play and the mission's Start, as the buttons do, then the level settles.
        GameDialogs_MI.instance!.PlayNow();
        Frames(160);
        startmission_MI.again = false;
        if (Body == "car")
        {
            var c = RoboTransformControler_MI.instance!;
            c.Transform_Index(1);
            c.Car_Fly();
            c.BigTrasnformation("car");
            Frames(170);
            // Round and round at a steady throttle, so the drive works every step.
            _runtime.Input.SetKey(RobotHero.Engine.Input.Key.W, true);
            _runtime.Input.SetKey(RobotHero.Engine.Input.Key.D, true);
        }
        if (Body == "still") RoboTransformControler_MI.instance!.current_obj!.GetComponent<ThirdPersonController>()!.Enabled = false;
        Frames(120);
        _scene = _runtime.ActiveScene!;
        _bare = Copy(_runtime.Physics);
        for (int i = 0; i < 60; i++)
        {
            _runtime.Physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);
            _bare.Step(PhysicsWorld.StepSeconds, false);
        }
        int awake = _runtime.Physics.Jitter!.RigidBodies.Count(b => b.IsActive && b.MotionType != Jitter2.Dynamics.MotionType.Static);
        int bareAwake = _bare.RigidBodies.Count(b => b.IsActive && b.MotionType != Jitter2.Dynamics.MotionType.Static);
        Console.WriteLine($"mission bodies: {_runtime.Physics.BodyCount} in the engine ({awake} moving, awake), {_bare.RigidBodies.Count} in the bare copy ({bareAwake})");
        Console.WriteLine($"potential pairs (slots, entries): engine {_runtime.Physics.Jitter!.DynamicTree.HashSetInfo}, bare {_bare.DynamicTree.HashSetInfo}");
        PrintInterleavedRatio();
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _runtime.Frame(1 / 60.0);
    }

    private void PrintInterleavedRatio()
    {
        const int rounds = 305, steps = 20, skipped = 5;
        var clock = new System.Diagnostics.Stopwatch();
        var ratios = new List<double>();
        // The same with the game's fixed updates (the car's wheel rays and drive) timed apart and taken out.
        var own = new List<double>();
        double bareTotal = 0, gameTotal = 0;
        // The fastest round of each side: on a machine shared with other work, the rounds nothing
        // else interrupted.
        double bareBest = double.MaxValue, engineBest = double.MaxValue, ownBest = double.MaxValue;
        var physics = _runtime.Physics;
        physics.TimeFixedUpdates = true;
        for (int r = 0; r < rounds; r++)
        {
            clock.Restart();
            for (int k = 0; k < steps; k++) _bare.Step(PhysicsWorld.StepSeconds, false);
            double bare = clock.Elapsed.TotalMilliseconds;
            long gameBefore = physics.FixedUpdateTicks;
            clock.Restart();
            for (int k = 0; k < steps; k++) physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);
            double engine = clock.Elapsed.TotalMilliseconds;
            double game = (physics.FixedUpdateTicks - gameBefore) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
            if (r < skipped) continue;
            ratios.Add(engine / bare);
            own.Add((engine - game) / bare);
            bareBest = Math.Min(bareBest, bare);
            engineBest = Math.Min(engineBest, engine);
            ownBest = Math.Min(ownBest, engine - game);
            bareTotal += bare;
            gameTotal += game;
        }
        physics.TimeFixedUpdates = false;
        ratios.Sort();
        own.Sort();
        Console.WriteLine($"mission physics phase ({Body}) / bare Jitter2 step, alternating in one process: median {ratios[ratios.Count / 2]:F3} " +
                          $"(range {ratios[0]:F3}-{ratios[^1]:F3}, {ratios.Count} rounds of {steps} steps, bare step {bareTotal / (ratios.Count * steps) * 1000:F1} us; goal at most 1.05)");
        Console.WriteLine($"  without the game's fixed updates ({gameTotal / (own.Count * steps) * 1000:F1} us a step): median {own[own.Count / 2]:F3} " +
                          $"(quartiles {own[own.Count / 4]:F3}-{own[3 * own.Count / 4]:F3}, range {own[0]:F3}-{own[^1]:F3})");
        Console.WriteLine($"  fastest rounds: engine {engineBest / bareBest:F3} of the bare step, without the game's fixed updates {ownBest / bareBest:F3}");
    }

    /// <summary>Every body of the engine's world again, with new shapes of the same kinds and sizes;
    /// the level's trigger zones stay triggers, through a filter that does what the engine's does.</summary>
    private static JWorld Copy(PhysicsWorld physics)
    {
        var from = physics.Jitter!;
        var w = new JWorld { Gravity = from.Gravity, AllowDeactivation = false };
        // The engine's tree settings (no pairs of scenery with scenery, no upkeep reinserting a leaf
        // each step), so the two step the same pairs through the same tree work.
        w.DynamicTree.Filter = PhysicsWorld.NotBothScenery;
        w.DynamicTree.EnableAutomaticOptimization = false;
        var triggers = new HashSet<ulong>();
        foreach (var b in from.RigidBodies)
        {
            if (ReferenceEquals(b, from.NullBody)) continue;
            // In the engine's order: the kind of body, its place, then its shapes.
            var c = w.CreateRigidBody();
            c.MotionType = b.MotionType;
            c.Position = b.Position;
            c.Orientation = b.Orientation;
            foreach (var s in b.Shapes)
            {
                var clone = Clone(s);
                c.AddShape(clone, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
                if (physics.TryCollider(s, out var collider) && collider.CountedTrigger) triggers.Add(clone.ShapeId);
            }
            if (b.MotionType == Jitter2.Dynamics.MotionType.Dynamic) c.SetMassInertia(b.Mass);
            c.Damping = b.Damping;
            c.Friction = b.Friction;
            c.Restitution = b.Restitution;
            c.AllowedMotion = b.AllowedMotion;
            c.AffectedByGravity = b.AffectedByGravity;
            if (b.MotionType != Jitter2.Dynamics.MotionType.Static)
            {
                c.Velocity = b.Velocity;
                c.AngularVelocity = b.AngularVelocity;
            }
            if (b.MotionType != Jitter2.Dynamics.MotionType.Static) c.BeginCollide += _ => { }; // the engine listens too
        }
        if (triggers.Count > 0) w.BroadPhaseFilter = new BareTriggers(triggers);
        Console.WriteLine($"trigger shapes copied: {triggers.Count}");
        return w;
    }

    /// <summary>Pairs with a trigger are tested for overlap and never collide, as in the engine.</summary>
    private sealed class BareTriggers(HashSet<ulong> triggers) : Jitter2.Collision.IBroadPhaseFilter
    {
        public int Overlaps;

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!triggers.Contains(a.ShapeId) && !triggers.Contains(b.ShapeId)) return true;
            var bodyA = a.RigidBody!;
            var bodyB = b.RigidBody!;
            if (bodyA.MotionType == Jitter2.Dynamics.MotionType.Static && bodyB.MotionType == Jitter2.Dynamics.MotionType.Static) return false;
            if (Jitter2.Collision.NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
                Interlocked.Increment(ref Overlaps);
            return false;
        }
    }

    private static RigidBodyShape Clone(RigidBodyShape s) => s switch
    {
        BoxShape b => new BoxShape(b.Size),
        SphereShape p => new SphereShape(p.Radius),
        CapsuleShape c => new CapsuleShape(c.Radius, c.Length),
        TransformedShape t => new TransformedShape(Clone(t.OriginalShape), t.Translation, t.Transformation),
        _ => throw new NotSupportedException(s.GetType().Name),
    };

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _bare.Step(PhysicsWorld.StepSeconds, false);

    [Benchmark]
    public void MissionPhysicsPhase() => _runtime.Physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        GameHost.Runtime = null;
        _bare.Dispose();
    }
}
