// The ten start points and the ten level groups. Each group stands where its level plays and
// holds enemy and traffic cars enough for both targets: enemies on the road ahead of the start,
// traffic parked along the other roads (in the jungle, round the clearing). The traffic and
// enemy drivers replace these parked cars later; the death rule already counts them.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Mathematics;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    /// <summary>Enemy and traffic targets by level index, as the controller counts them.</summary>
    private static readonly int[] EnemyTargets = [2, 2, 3, 4, 4, 3, 4, 4, 4, 3];
    private static readonly int[] TrafficTargets = [2, 4, 7, 11, 14, 17, 22, 25, 30, 36];

    public const int EnemyHitPoints = 100, TrafficHitPoints = 50;

    private static void BuildLevels(Parts p)
    {
        var scene = p.Scene;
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
            FillLevel(p, group, level, position, heading);
            group.SetActive(false);
            p.Controller.levels.Add(group);
        }
    }

    private static void FillLevel(Parts p, SceneObject group, int level, Vector3 start, float heading)
    {
        var materials = p.Scene.Runtime.Materials;
        var paint = materials.GetOrCreate("vehicles");
        var forward = JungleModel.Direction(heading);
        var right = JungleModel.Direction(heading + 90f);
        for (int i = 0; i < EnemyTargets[level]; i++)
        {
            var at = start + forward * (30f + 14f * i) + right * (i % 2 == 0 ? -3f : 3f);
            Car(p, group, $"Enemy {i + 1}", "Enemy", at, heading + 180f, CarModel.Enemy, paint, EnemyHitPoints);
        }
        bool jungle = WorldLayout.IsJungleLevel(level);
        for (int i = 0; i < TrafficTargets[level]; i++)
        {
            Vector3 at;
            float facing;
            if (jungle)
            {
                // A ring in the clearing ahead, round the enemies, a little wider with every lap.
                float angle = heading + 90f + i * 37f;
                at = start + forward * 42f + JungleModel.Direction(angle) * (24f + 2f * (i / 9));
                facing = angle + 90f;
            }
            else
            {
                // Parked along the side roads and the road behind, both kerbs, nose to tail.
                float arm = heading + 90f * (1 + i % 3);
                int rank = i / 3;
                var along = JungleModel.Direction(arm);
                var kerb = JungleModel.Direction(arm + 90f) * (rank % 2 == 0 ? 4f : -4f);
                at = start + along * (14f + 9f * rank) + kerb;
                facing = arm;
            }
            Car(p, group, $"Traffic {i + 1}", "TrafficCar", at, facing, CarModel.Traffic(i), paint, TrafficHitPoints);
        }
    }

    private static void Car(Parts p, SceneObject group, string name, string tag, Vector3 at, float heading, Mesh mesh, Material material, int hitPoints)
    {
        var car = p.Scene.CreateObject(name, group, tag);
        car.Transform.Position = at with { Y = 0f };
        car.Transform.Rotation = Angles.FromEuler(0f, heading, 0f);
        car.AddComponent(new Health { HP = hitPoints, deathEffect = p.Explosion });
        var model = p.Scene.CreateObject("Model", car);
        model.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastsBlobShadow = true });
    }
}
