// Keeps a supply of enemies: every interval, while fewer objects tagged "Enemy" are about than
// its limit, it drops a copy of its template 20 units above a random spot of the square round
// itself, at a random size from 5 to 19 times the template's.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class Spawner : Component
{
    public const float DropHeight = 20f;
    public const int MinScale = 5, MaxScaleExclusive = 20;

    public SceneObject? ObjectSpawn;
    private float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;

    private Random _random = new(11);

    /// <summary>The copy made last, for tests.</summary>
    public SceneObject? LastSpawned { get; private set; }
    public int SpawnedCount { get; private set; }

    public int Seed { set => _random = new Random(value); }

    protected override void OnStarted()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
    }

    protected override void OnUpdate()
    {
        // No supply before Start, under a dialog or once the mission is decided.
        if (ObjectSpawn is null || !PlayState.FightOn) return;
        // The count comes before the time test, fresh from the scene every frame.
        if (!(ObjectCount > Scene.CountWithTag("Enemy"))) return;
        float now = (float)Runtime.Time.Time;
        if (!(now >= timeSpawnTemp + TimeSpawn)) return;
        int dx = _random.Next(-Radiun, Radiun);
        int dz = _random.Next(-Radiun, Radiun);
        if (Radiun <= 0) dx = dz = 0;
        var copy = Scene.Instantiate(ObjectSpawn, Transform.Position + new Vector3(dx, DropHeight, dz), Quaternion.Identity);
        int s = _random.Next(MinScale, MaxScaleExclusive);
        copy.Transform.LocalScale = new Vector3(s, s, s);
        timeSpawnTemp = now;
        LastSpawned = copy;
        SpawnedCount++;
    }
}
