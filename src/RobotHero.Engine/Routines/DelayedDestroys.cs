// Objects destroyed after a delay of scaled time.
using RobotHero.Engine.Core;
using RobotHero.Engine.Time;

namespace RobotHero.Engine.Routines;

public sealed class DelayedDestroys
{
    private readonly List<(SceneObject target, double due)> _pending = new();
    private readonly Runtime _runtime;

    internal DelayedDestroys(Runtime runtime) => _runtime = runtime;

    public int Count => _pending.Count;

    internal void Schedule(SceneObject target, float seconds) => _pending.Add((target, _runtime.Time.Time + seconds));

    internal void Tick(GameTime time)
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (target, due) = _pending[i];
            if (time.Time < due) continue;
            target.Scene?.Destroy(target);
        }
        _pending.RemoveAll(p => p.target.IsDestroyed || time.Time >= p.due);
    }

    internal void Clear() => _pending.Clear();
}
