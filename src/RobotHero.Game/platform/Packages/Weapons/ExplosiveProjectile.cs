// A projectile that bursts where it ends: besides what it struck, everything with hit points
// within the blast radius takes the blast's damage (by the same contact rule), loose props are
// thrown outward, and the explosion effect is left behind.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Physics;

namespace RobotHero.Game.Platform;

public sealed class ExplosiveProjectile : Projectile
{
    private static readonly string[] BlastTags = ["Enemy", "TrafficCar", "Player", "Prop"];

    public float blastRadius = 4f;
    /// <summary>Hit points the blast takes from each thing in reach; the struck one only gets the hit itself.</summary>
    public int blastDamage = 25;
    /// <summary>Speed given to a loose prop at the blast's centre; less further out.</summary>
    public float blastPush = 14f;
    /// <summary>Spawned where it bursts, whatever it struck (a burn-out in the air bursts too).</summary>
    public SceneObject? explosion;

    private List<SceneObject> _near = new();

    protected override void OnEnded(Vector3 point, SceneObject? struck)
    {
        base.OnEnded(point, struck);
        if (explosion is not null) EffectPool.Spawn(Scene, explosion, point, Quaternion.Identity);
        if (blastRadius <= 0f) return;
        foreach (var tag in BlastTags)
        {
            _near.Clear();
            Scene.FindAllWithTag(tag, _near);
            for (int i = 0; i < _near.Count; i++)
            {
                var o = _near[i];
                if (ReferenceEquals(o, struck) || ReferenceEquals(o, Shooter)) continue;
                Vector3 away = o.Transform.Position - point;
                float d = away.Length();
                if (d > blastRadius) continue;
                if (o.Tag == "Prop")
                {
                    if (o.GetComponent<RigidBody>() is { IsKinematic: false } rb)
                    {
                        Vector3 dir = d > 1e-3f ? away / d : Vector3.UnitY;
                        rb.AddForce((dir + Vector3.UnitY) * (blastPush * (1f - d / (blastRadius * 1.5f))), ForceMode.VelocityChange);
                    }
                    continue;
                }
                if (ContactRule.Damages(Tag, o.Tag)) o.GetComponent<Health>()?.ApplyDamage(blastDamage, FiredFrom);
            }
        }
        _near.Clear();
    }

    protected override void OnCloned()
    {
        base.OnCloned();
        _near = new List<SceneObject>();
    }
}
