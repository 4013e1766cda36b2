// How long an effect plays before it goes: back to its pool if it came from one, else destroyed.
using RobotHero.Engine.Core;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Platform;

public sealed class EffectLifetime : Component
{
    public float seconds = 5f;

    private float _age;
    private ParticleEmitter[]? _emitters;

    internal EffectPool? Pool { get; set; }
    internal SceneObject? Template { get; set; }

    protected override void OnActivated() => _age = 0f;

    protected override void OnUpdate()
    {
        _age += Runtime.Time.DeltaTime;
        if (_age < seconds) return;
        if (Pool != null) Pool.Return(this);
        else Scene.Destroy(Owner);
    }

    /// <summary>From the start again, where it stands now: its particles burst anew (its sound plays on activation).</summary>
    internal void Replay()
    {
        _age = 0f;
        _emitters ??= Owner.GetComponentsInChildren<ParticleEmitter>().ToArray();
        foreach (var e in _emitters) e.Restart();
    }

    protected override void OnCloned()
    {
        _emitters = null;
        Pool = null;
        Template = null;
    }
}
