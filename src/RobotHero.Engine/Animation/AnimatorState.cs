// One named state of an animator controller: how long one cycle lasts, whether it loops, the
// procedural pose it drives, and the transitions that leave it.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Animation;

public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private float _length = 1f;
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>Seconds of one cycle: normalized time 1 is one cycle done.</summary>
    public float Length
    {
        get => _length;
        set => _length = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>A looping state starts its cycle over; one that does not holds its last pose.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>How fast this state runs compared with the animator's own speed.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Poses the object tree each frame: the root, seconds in the state, and the time within one cycle (0..1).</summary>
    public Action<SceneObject, float, float>? Pose { get; set; }

    /// <summary>Called with the root when an animator enters this state.</summary>
    public Action<SceneObject>? Entered { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(AnimatorState to)
    {
        if (!ReferenceEquals(to.Controller, Controller)) throw new ArgumentException("a transition stays within one controller", nameof(to));
        var t = new AnimatorTransition(Controller, this, to);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
