// The ten start points and level groups, built from the level table. Every group holds the
// enemies its briefing names (at least its enemy target) driving or walking a waypoint loop near
// the start, traffic cars (at least its traffic target) going round the streets (in the jungle,
// round tracks in the clearing), parked cars and loose props, and a spawner where the level wants
// a steady supply. Also the navigation map of the city blocks and the failure zones.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    public const int EnemyHitPoints = 100, TrafficHitPoints = 50;
    /// <summary>A spawned enemy is built this tall (metres) at scale 1, so the spawner's sizes of 5
    /// to 19 make enemies 1 to 3.8 m tall: a sensible range from a pup to a brute.</summary>
    public const float SpawnBaseHeight = 0.2f;
    /// <summary>Traffic drives this far from a road's centre line; enemies drive on it.</summary>
    public const float LaneOffset = LevelRoutes.LaneOffset;
    public const float TrafficSpeed = 9f;

    private sealed record FoeKind(string Name, CreatureRig Rig, GaitKind Gait, int HitPoints, float Speed, float Turn,
        float Stride, float HeadLimit, float FireInterval, int ShotDamage);

    private static FoeKind KindOf(Foe f) => f switch
    {
        Foe.Car => new("Enemy car", EnemyCarModel.Rig, GaitKind.Vehicle, EnemyHitPoints, 8f, 80f, 3f, 180f, 1.1f, 8),
        Foe.Tank => new("Tank", TankModel.Rig, GaitKind.Tank, 150, 5f, 50f, 3f, 180f, 1.8f, 14),
        Foe.Crocodile => new("Crocodile", CrocodileModel.Rig, GaitKind.Crawl, EnemyHitPoints, 4f, 60f, 1.6f, 30f, 1.4f, 8),
        Foe.Droid => new("Droid", DroidModel.Rig, GaitKind.Hover, 80, 6f, 120f, 2f, 0f, 0.8f, 6),
        Foe.Rhino => new("Rhino", RhinoModel.Rig, GaitKind.Trot, 140, 7f, 70f, 2.4f, 25f, 1.3f, 10),
        Foe.Monster => new("Monster", MonsterModel.Rig, GaitKind.Stomp, 150, 3.5f, 60f, 2.2f, 50f, 1.2f, 10),
        Foe.Animal => new("Animal", AnimalModel.Rig, GaitKind.Trot, 80, 7f, 120f, 1.6f, 40f, 1.1f, 7),
        _ => new("Lion", LionModel.Rig, GaitKind.Gallop, 110, 8f, 110f, 2.6f, 45f, 1.0f, 9),
    };

    /// <summary>What the level builders share: materials, sounds and the templates every level uses.</summary>
    private sealed class LevelKit(Scene scene)
    {
        public readonly Scene Scene = scene;
        public readonly Material Paint = scene.Runtime.Materials.GetOrCreate("vehicles");
        public readonly SceneObject Burning = CombatEffects.Burning();
        public readonly SceneObject Wreck = CombatEffects.BurningWreck();
        public readonly AudioClip[] HitSounds = [Sounds.Hit];
        private readonly Dictionary<int, SceneObject> _shots = new();

        public SceneObject Shot(int damage) =>
            _shots.TryGetValue(damage, out var s) ? s : _shots[damage] = CombatEffects.EnemyShot(Sounds, damage);

        /// <summary>An object in the scene, or a detached one for a template.</summary>
        public SceneObject Make(string name, SceneObject? parent, bool template, string? tag = null)
        {
            if (!template) return Scene.CreateObject(name, parent, tag);
            var o = new SceneObject(name);
            if (tag is not null) o.Tag = tag;
            if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
            return o;
        }
    }

    private static void BuildLevels(BuildContext p)
    {
        var scene = p.Scene;
        var kit = new LevelKit(scene);
        BuildNavigation(scene);
        BuildFailureZones(scene);
        var starts = scene.CreateObject("PlayersPositions");
        var groups = scene.CreateObject("Levels");
        for (int level = 0; level < 10; level++)
        {
            var (position, heading) = WorldLayout.StartPoints[level];
            var start = scene.CreateObject($"Start {level + 1}", starts);
            start.Transform.Position = position;
            start.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
            p.Controller.PlayersPositions.Add(start);

            var group = scene.CreateObject($"Level {level + 1}", groups);
            group.Transform.Position = position;
            FillLevel(kit, group, level, position, heading);
            group.SetActive(false);
            p.Controller.levels.Add(group);
        }
    }

    /// <summary>The city blocks, which agents leaving the roads (a dropped enemy) go round.</summary>
    private static void BuildNavigation(Scene scene)
    {
        var map = scene.CreateObject("Navigation").AddComponent(new NavigationMap());
        for (int i = 0; i < WorldLayout.Blocks; i++)
            for (int j = 0; j < WorldLayout.Blocks; j++)
            {
                var c = WorldLayout.BlockCentre(i, j);
                map.Add(GroundRect.FromCenter(c.X, c.Y, WorldLayout.BlockSize, WorldLayout.BlockSize));
            }
    }

    /// <summary>The river (but not its bridge) and bands along the map's edges fail the mission.</summary>
    private static void BuildFailureZones(Scene scene)
    {
        var zones = scene.CreateObject("FailureZones");
        float across = WorldLayout.JungleHalfWidth * 2f + 200f;
        float bridge = WorldLayout.RoadWidth / 2f + 1f;
        float side = across / 2f - bridge;
        foreach (float sign in new[] { -1f, 1f })
            Zone(zones, sign < 0 ? "River West" : "River East", new Vector3(WorldLayout.NorthRoadX + sign * (bridge + side / 2f), -0.5f, WorldLayout.RiverZ),
                new Vector3(side, 2f, WorldLayout.RiverWidth - 2f), FailReason.River);
        // The land is 1400 m across; the bands stand inside the walls at its rim.
        const float land = 700f, band = 10f, edge = land - 20f, height = 30f;
        float centreZ = WorldLayout.JungleSouth - 30f;
        Zone(zones, "Edge West", new Vector3(-edge, height / 2f - 2f, centreZ), new Vector3(band, height, land * 2f), FailReason.LeftLand);
        Zone(zones, "Edge East", new Vector3(edge, height / 2f - 2f, centreZ), new Vector3(band, height, land * 2f), FailReason.LeftLand);
        Zone(zones, "Edge South", new Vector3(0f, height / 2f - 2f, centreZ - edge), new Vector3(land * 2f, height, band), FailReason.LeftLand);
        Zone(zones, "Edge North", new Vector3(0f, height / 2f - 2f, centreZ + edge), new Vector3(land * 2f, height, band), FailReason.LeftLand);
    }

    private static void Zone(SceneObject parent, string name, Vector3 centre, Vector3 size, FailReason reason)
    {
        var z = parent.Scene!.CreateObject(name, parent);
        z.Transform.Position = centre;
        z.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        z.AddComponent(new MissionFail { reason = reason });
    }

    private static void FillLevel(LevelKit kit, SceneObject group, int level, Vector3 start, float heading)
    {
        var forward = JungleModel.Direction(heading);
        var right = JungleModel.Direction(heading + 90f);
        bool jungle = WorldLayout.IsJungleLevel(level);
        var routes = kit.Scene.CreateObject("Routes", group);

        var enemyLoop = LevelRoutes.EnemyLoop(level);
        var trafficLoops = LevelRoutes.TrafficLoops(level);

        var enemyRoute = Route(routes, "EnemyRoute", enemyLoop);
        var plan = LevelTable.At(level);
        var (foes, count, spawns) = (plan.Foes, plan.EnemyCount, plan.Spawns);
        int i = 0;
        // In the city they lie in wait in a file along the left kerb of the road ahead, facing the
        // hero, until roused (the right side stays clear for his vehicles); in the jungle they are
        // out on their round.
        var posts = jungle
            ? Spread(enemyLoop, count, 0.1f).ToList()
            : Enumerable.Range(0, count).Select(k => (start + forward * (30f + 12f * k) - right * 4.6f, heading + 180f, 0)).ToList();
        foreach (var (at, facing, _) in posts)
        {
            var kind = KindOf(foes[i % foes.Length]);
            var enemy = Enemy(kit, group, $"{kind.Name} {i + 1}", kind, at, facing, enemyRoute, template: false);
            if (!jungle) enemy.AddComponent(new Lookout());
            i++;
        }

        Traffic(kit, group, routes, trafficLoops, LevelTable.At(level).TrafficTarget + 2, jungle);
        Parked(kit, group, level);
        Props(kit, group, start, forward, right, jungle);

        if (spawns is { } spawned)
        {
            var kind = KindOf(spawned);
            var spawner = kit.Scene.CreateObject("Spawner", group);
            spawner.Transform.Position = jungle ? start + forward * 40f : start + (forward + right) * 48f;
            spawner.AddComponent(new MeshRenderer { Mesh = Mesh.Box(new Vector3(1f), ModelColors.HeroRed), SharedMaterial = kit.Paint });
            spawner.AddComponent(new Spawner
            {
                ObjectSpawn = Enemy(kit, null, kind.Name, kind, Vector3.Zero, 0f, enemyRoute, template: true),
                ObjectCount = count + 2,
                Radiun = jungle ? 12 : 5,
                TimeSpawn = 15f,
                Seed = level,
            });
        }
    }

    private static Engine.Core.Transform Route(SceneObject parent, string name, Vector3[] points)
    {
        var route = parent.Scene!.CreateObject(name, parent);
        for (int k = 0; k < points.Length; k++)
            parent.Scene.CreateObject($"Point {k}", route).Transform.Position = points[k];
        return route.Transform;
    }

    /// <summary>An enemy on its route: a kinematic body the path agent drives, its hit points, its gun woken by
    /// the hero's nearness, and its model with the parts its gait moves. A template is built at spawn size.</summary>
    private static SceneObject Enemy(LevelKit kit, SceneObject? parent, string name, FoeKind kind, Vector3 at, float heading,
        Engine.Core.Transform route, bool template)
    {
        var rig = kind.Rig;
        float unit = template ? SpawnBaseHeight / rig.Size.Y : 1f;
        var o = kit.Make(name, parent, template, "Enemy");
        o.Transform.Position = at;
        o.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        // They stop for what stands in their way (a parked car, the hero) and shoot rather than ram.
        o.AddComponent(new PathAgent { Speed = kind.Speed, Acceleration = kind.Speed, AngularSpeed = kind.Turn, Radius = 1.5f, LookAhead = 5f, MaxWait = 8f });
        // Colliders go on before their body, so each is known to the physics as itself from the start.
        o.AddComponent(new BoxCollider { Size = rig.Size * unit, Center = new Vector3(0f, rig.Size.Y / 2f * unit, 0f) });
        o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        bool vehicle = kind.Gait is GaitKind.Vehicle or GaitKind.Tank;
        o.AddComponent(new Health { HP = kind.HitPoints, deathEffect = vehicle ? kit.Wreck : kit.Burning, hitSounds = kit.HitSounds });
        o.AddComponent(new HitFlash());
        o.AddComponent(new WaypointPathMover { waypoints = Children(route), switchDistance = 5f });
        o.AddComponent(new DistanceCheck());
        o.AddComponent(new Pursuit());

        var model = kit.Make("Model", o, template);
        model.Transform.LocalScale = new Vector3(unit);
        model.AddComponent(new MeshRenderer { Mesh = rig.Body, SharedMaterial = kit.Paint, CastsBlobShadow = true });
        var limbs = new Engine.Core.Transform[rig.Limb is null ? 0 : rig.Hips.Length];
        for (int k = 0; k < limbs.Length; k++)
        {
            var hip = kit.Make($"Limb {k}", model, template);
            hip.Transform.LocalPosition = rig.Hips[k];
            hip.AddComponent(new MeshRenderer { Mesh = rig.Limb, SharedMaterial = kit.Paint });
            limbs[k] = hip.Transform;
        }
        SceneObject? head = null, tail = null;
        if (rig.Head is not null)
        {
            head = kit.Make("Head", model, template);
            head.Transform.LocalPosition = rig.HeadAt;
            head.AddComponent(new MeshRenderer { Mesh = rig.Head, SharedMaterial = kit.Paint });
        }
        if (rig.Tail is not null)
        {
            tail = kit.Make("Tail", model, template);
            tail.Transform.LocalPosition = rig.TailAt;
            tail.AddComponent(new MeshRenderer { Mesh = rig.Tail, SharedMaterial = kit.Paint });
        }
        o.AddComponent(new GaitMotion
        {
            kind = kind.Gait, model = model.Transform, limbs = limbs, legCount = rig.Legs,
            head = head?.Transform, tail = tail?.Transform, stride = kind.Stride, headYawLimit = kind.HeadLimit,
        });

        // The gun rides on the head (a turret turns it to the hero), or on the body for a droid.
        bool onHead = head is not null && kind.Gait != GaitKind.Hover;
        var gun = kit.Make("Gun", onHead ? head : model, template);
        gun.Transform.LocalPosition = onHead ? rig.Muzzle - rig.HeadAt : rig.Muzzle;
        var voice = gun.AddComponent(new AudioSource { Spatial = true, Volume = 0.7f, MinDistance = 8f, MaxDistance = 120f });
        gun.AddComponent(new WeaponLauncher
        {
            projectile = kit.Shot(kind.ShotDamage), projectileSpeed = 32f, fireInterval = kind.FireInterval, spread = 2f,
            autoFire = true, targetTags = ["Player"], range = DistanceCheck.Range, fireCone = kind.HeadLimit >= 180f ? 25f : 75f,
            aimHeight = 1.1f, shotSound = Sounds.GunShot, audioSource = voice, muzzleFlash = CombatEffects.MuzzleFlash(gun),
            poolSize = 4, Enabled = false,
        });
        return o;
    }

    private static List<Engine.Core.Transform> Children(Engine.Core.Transform route)
    {
        var list = new List<Engine.Core.Transform>(route.ChildCount);
        for (int k = 0; k < route.ChildCount; k++) list.Add(route.GetChild(k));
        return list;
    }

    /// <summary>Traffic cars shared over the loops by their length, so each round is as busy as the
    /// next, each going round with its route mover and its goal marker.</summary>
    private static void Traffic(LevelKit kit, SceneObject group, SceneObject routes, List<Vector3[]> loops, int count, bool jungle)
    {
        var lengths = loops.Select(Length).ToArray();
        float total = lengths.Sum();
        var share = lengths.Select(l => (int)(count * l / total)).ToArray();
        for (int k = 0; share.Sum() < count; k++) share[k % share.Length]++;
        int n = 0;
        for (int l = 0; l < loops.Count; l++)
        {
            if (share[l] == 0) continue;
            var route = Route(routes, $"TrafficRoute {l + 1}", loops[l]);
            foreach (var (at, facing, next) in Spread(loops[l], share[l], 0.05f + 0.13f * l))
            {
                var car = kit.Scene.CreateObject($"Traffic {++n}", group, "TrafficCar");
                car.Transform.Position = at;
                car.Transform.Rotation = Angles.FromEuler(0f, facing, 0f);
                car.AddComponent(new PathAgent { Speed = TrafficSpeed - (n % 3) * (jungle ? 1.5f : 1f), Acceleration = 6f, AngularSpeed = 150f, Radius = 1.5f, LookAhead = 6f, MaxWait = 10f });
                CarBody(kit, car, n);
                car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
                kit.Scene.CreateObject(NavMeshMovement.MarkerName, car).Transform.LocalPosition = Vector3.UnitZ * 3f;
                car.AddComponent(new NavMeshMovement { MovingPoints = route, pointCount = next });
            }
        }
    }

    private static void CarBody(LevelKit kit, SceneObject car, int paint)
    {
        car.AddComponent(new BoxCollider { Size = new Vector3(1.95f, 1.75f, 4.35f), Center = new Vector3(0f, 0.88f, 0f) });
        car.AddComponent(new Health { HP = TrafficHitPoints, deathEffect = kit.Wreck, hitSounds = kit.HitSounds });
        car.AddComponent(new HitFlash());
        var model = kit.Scene.CreateObject("Model", car);
        model.AddComponent(new MeshRenderer { Mesh = CarModel.Traffic(paint), SharedMaterial = kit.Paint, CastsBlobShadow = true });
    }

    /// <summary>Cars left at the kerb of the road behind the start (in the jungle, by the camp): they count as traffic too.</summary>
    private static void Parked(LevelKit kit, SceneObject group, int level)
    {
        int k = 0;
        foreach (var (at, heading) in LevelRoutes.ParkedCars(level))
        {
            var car = kit.Scene.CreateObject($"Parked {++k}", group, "TrafficCar");
            car.Transform.Position = at;
            car.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
            CarBody(kit, car, k * 5 + level);
        }
    }

    private static float Length(Vector3[] loop)
    {
        float total = 0f;
        for (int k = 0; k < loop.Length; k++) total += Vector3.Distance(loop[k], loop[(k + 1) % loop.Length]);
        return total;
    }

    private static readonly Lazy<Mesh> s_crate = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), ModelColors.Wood);
        b.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(1.04f, 0.16f, 1.04f), ModelColors.Bark);
        return b.Build("crate");
    });
    private static readonly Lazy<Mesh> s_barrel = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.4f, 1.1f, new Vector4(0.85f, 0.25f, 0.1f, 1f), 10);
        b.AddCylinder(new Vector3(0f, 0.55f, 0f), 0.42f, 0.12f, ModelColors.DarkSteel, 10);
        return b.Build("barrel");
    });
    private static readonly Lazy<Mesh> s_cone = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.06f, 0.6f), new Vector4(0.95f, 0.45f, 0.05f, 1f));
        b.AddCone(new Vector3(0f, 0.4f, 0f), 0.22f, 0.7f, new Vector4(0.95f, 0.45f, 0.05f, 1f), 8);
        b.AddCylinder(new Vector3(0f, 0.4f, 0f), 0.16f, 0.1f, ModelColors.White, 8);
        return b.Build("traffic cone");
    });

    /// <summary>Crates, barrels and cones on the corners by the start, loose so that hits and blasts throw them.</summary>
    private static void Props(LevelKit kit, SceneObject group, Vector3 start, Vector3 forward, Vector3 right, bool jungle)
    {
        float ground = jungle ? 0f : 0.3f;
        for (int k = 0; k < 8; k++)
        {
            int corner = k % 4;
            float sf = corner < 2 ? 1f : -1f, sr = corner % 2 == 0 ? 1f : -1f;
            float near = jungle ? 9f : 8.5f;
            var at = start + forward * (sf * (near + (k / 4) * 1.4f)) + right * (sr * (near + (k / 4) * 0.6f));
            var (mesh, size) = (k % 3) switch
            {
                0 => (s_crate.Value, new Vector3(1f, 1f, 1f)),
                1 => (s_barrel.Value, new Vector3(0.8f, 1.1f, 0.8f)),
                _ => (s_cone.Value, new Vector3(0.5f, 0.75f, 0.5f)),
            };
            var prop = kit.Scene.CreateObject($"Prop {k + 1}", group, "Prop");
            prop.Transform.Position = at with { Y = ground + 0.02f };
            prop.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
            prop.AddComponent(new RigidBody { Mass = 12f, AngularDrag = 0.3f, Drag = 0.1f });
            prop.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = kit.Paint, CastsBlobShadow = true });
        }
    }

    /// <summary>Places <paramref name="n"/> evenly round a closed loop (or along an open line), starting a share of the way in:
    /// each with its position, its heading along the loop and the index of the point it drives to next.</summary>
    private static IEnumerable<(Vector3 At, float Heading, int Next)> Spread(Vector3[] loop, int n, float startShare, bool closed = true)
    {
        float total = 0f;
        int legs = closed ? loop.Length : loop.Length - 1;
        for (int k = 0; k < legs; k++) total += Vector3.Distance(loop[k], loop[(k + 1) % loop.Length]);
        for (int c = 0; c < n; c++)
        {
            float d = (startShare + (float)c / n) % 1f * total;
            for (int k = 0; k < legs; k++)
            {
                var a = loop[k];
                var b = loop[(k + 1) % loop.Length];
                float len = Vector3.Distance(a, b);
                if (d > len) { d -= len; continue; }
                var dir = (b - a) / len;
                yield return (a + dir * d, MathF.Atan2(dir.X, dir.Z) * Angles.Rad2Deg, (k + 1) % loop.Length);
                break;
            }
        }
    }
}
