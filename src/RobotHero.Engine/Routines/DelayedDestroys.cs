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
        // No lambda here: a closure over the clock would cost an allocation every frame.
        for (int i = 0; i < _pending.Count; i++)
        {
            var (target, due) = _pending[i];
            if (time.Time >= due) target.Scene?.Destroy(target);
        }
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].target.IsDestroyed) _pending.RemoveAt(i);
    }

    internal void Clear() => _pending.Clear();
}
