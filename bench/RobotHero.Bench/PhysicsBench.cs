// The engine's physics phase (one fixed step with its transform sync, contacts and events) over
// 300 busy boxes on a ground among 500 static blocks, against a bare Jitter2 World.Step over the
// same bodies with the same settings. Sleep is off in both so every box costs every step.
// BenchmarkDotNet times each side in its own process, where layout noise of a few percent hides
// the difference, so the setup also times both in one process, alternating, and prints the ratio.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;
using JWorld = Jitter2.World;
using RigidBody = RobotHero.Engine.Physics.RigidBody;

namespace RobotHero.Bench;

[MemoryDiagnoser]
public class PhysicsBench
{
    private const int Dynamic = 300;
    private const int Static = 500;
    private const int Settle = 120;

    private Runtime _runtime = null!;
    private Scene _scene = null!;
    private JWorld _bare = null!;

    // Blocks on a 25 x 20 grid of 6-unit cells; boxes in the lanes between them, three high.
    private static Vector3 BlockAt(int i) => new((i % 25 - 12) * 6f, 2f, (i / 25 - 10) * 6f);
    private static Vector3 BoxAt(int i) => new((i / 3 % 25 - 12) * 6f + 3f, 0.5f + (i % 3) * 1.05f, (i / 75 - 2) * 6f + 3f);
    private static readonly Vector3 BlockSize = new(2f, 4f, 2f);

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchWorld.Create(1, (s, _) =>
        {
            var ground = s.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
            for (int i = 0; i < Static; i++)
            {
                var b = s.CreateObject("block" + i);
                b.Transform.Position = BlockAt(i);
                b.AddComponent(new BoxCollider { Size = BlockSize });
            }
            for (int i = 0; i < Dynamic; i++)
            {
                var b = s.CreateObject("box" + i);
                b.Transform.Position = BoxAt(i);
                b.AddComponent(new RigidBody());
                b.AddComponent(new BoxCollider());
            }
        });
        _scene = _runtime.ActiveScene!;
        _runtime.Physics.AllowSleeping = false;
        _bare = BuildBare();
        for (int i = 0; i < Settle; i++)
        {
            _runtime.Physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);
            _bare.Step(PhysicsWorld.StepSeconds, false);
        }
        PrintInterleavedRatio();
    }

    private void PrintInterleavedRatio()
    {
        const int rounds = 30, steps = 40, skipped = 5;
        var clock = new System.Diagnostics.Stopwatch();
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            clock.Restart();
            for (int k = 0; k < steps; k++) _bare.Step(PhysicsWorld.StepSeconds, false);
            double bare = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            for (int k = 0; k < steps; k++) _runtime.Physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);
            double engine = clock.Elapsed.TotalMilliseconds;
            if (r >= skipped) ratios.Add(engine / bare);
        }
        ratios.Sort();
        Console.WriteLine($"physics phase / bare Jitter2 step, alternating in one process: median {ratios[ratios.Count / 2]:F3} " +
                          $"(range {ratios[0]:F3}-{ratios[^1]:F3}, {ratios.Count} rounds of {steps} steps; goal at most 1.05)");
    }

    /// <summary>The same bodies straight on Jitter2, set up the way the engine sets up its own.</summary>
    private static JWorld BuildBare()
    {
        var w = new JWorld { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = false };
        // The engine's tree settings (no pairs of scenery with scenery, no upkeep reinserting a leaf
        // each step), so the two step the same pairs through the same tree work.
        w.DynamicTree.Filter = PhysicsWorld.NotBothScenery;
        w.DynamicTree.EnableAutomaticOptimization = false;
        AddStatic(w, new Vector3(0f, -0.5f, 0f), new BoxShape(200f, 1f, 200f));
        for (int i = 0; i < Static; i++) AddStatic(w, BlockAt(i), new BoxShape(BlockSize.X, BlockSize.Y, BlockSize.Z));
        var defaults = new RigidBody();
        for (int i = 0; i < Dynamic; i++)
        {
            var body = w.CreateRigidBody();
            var p = BoxAt(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(defaults.Mass);
            body.Damping = (defaults.Drag * PhysicsWorld.StepSeconds, defaults.AngularDrag * PhysicsWorld.StepSeconds);
            body.Friction = defaults.Friction;
            body.Restitution = defaults.Bounciness;
            body.BeginCollide += _ => { }; // the engine listens too
        }
        return w;
    }

    private static void AddStatic(JWorld w, Vector3 at, BoxShape shape)
    {
        var body = w.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = new JVector(at.X, at.Y, at.Z);
        body.AddShape(shape);
    }

    [Benchmark(Baseline = true)]
    public void BareJitterStep() => _bare.Step(PhysicsWorld.StepSeconds, false);

    [Benchmark]
    public void EnginePhysicsPhase() => _runtime.Physics.RunFixedSteps(_scene, PhysicsWorld.StepSeconds);

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        _bare.Dispose();
    }
}
