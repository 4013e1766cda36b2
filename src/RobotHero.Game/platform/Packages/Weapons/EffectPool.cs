// Short effects that a fight makes several times a second (a shot's sparks, a rocket's burst) are
// made once and played again instead of copied for every hit: each copy is a handful of objects,
// components and particle buffers for the collector. One pool a scene, kept on an object of its
// own; an effect goes back to it when its time is up.
using System.Numerics;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class EffectPool : Component
{
    private const string ObjectName = "EffectPool";

    private static EffectPool? s_current;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>Plays <paramref name="template"/> at a place: a waiting copy if there is one, else a new one.
    /// A template without an <see cref="EffectLifetime"/> is simply copied, for it would never come back.</summary>
    public static SceneObject Spawn(Scene scene, SceneObject template, Vector3 at, Quaternion rotation)
    {
        if (template.GetComponent<EffectLifetime>() is null) return scene.Instantiate(template, at, rotation);
        return For(scene).Take(template, at, rotation);
    }

    private static EffectPool For(Scene scene)
    {
        if (s_current != null && ReferenceEquals(s_current.Scene, scene)) return s_current;
        s_current = scene.FindComponent<EffectPool>(includeInactive: true)
                    ?? scene.CreateObject(ObjectName).AddComponent(new EffectPool());
        return s_current;
    }

    private SceneObject Take(SceneObject template, Vector3 at, Quaternion rotation)
    {
        if (_idle.TryGetValue(template, out var waiting))
        {
            while (waiting.Count > 0)
            {
                var o = waiting.Pop();
                if (o == null) continue;
                o.Transform.SetPositionAndRotation(at, rotation);
                o.SetActive(true);
                o.GetComponent<EffectLifetime>()!.Replay();
                return o;
            }
        }
        var made = Scene.Instantiate(template, at, rotation);
        var life = made.GetComponent<EffectLifetime>()!;
        life.Pool = this;
        life.Template = template;
        return made;
    }

    internal void Return(EffectLifetime life)
    {
        life.Owner.SetActive(false);
        if (!_idle.TryGetValue(life.Template!, out var waiting)) _idle[life.Template!] = waiting = new Stack<SceneObject>();
        waiting.Push(life.Owner);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }
}
