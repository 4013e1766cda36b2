// Scene wiring that starts a component's routine by its method name: one when the scene starts,
// and any other when a button asks for it.
using System.Collections;
using System.Reflection;
using RobotHero.Engine.Core;

namespace RobotHero.Game.Mission;

public sealed class RoutineTrigger : Component
{
    /// <summary>The component whose routines are started; they live and die with it.</summary>
    public Component? target;

    /// <summary>The routine started when the scene starts; empty for none.</summary>
    public string onSceneStart = "";

    protected override void OnStarted()
    {
        if (onSceneStart.Length > 0) Begin(onSceneStart);
    }

    public void Begin(string routine)
    {
        if (target == null) return;
        var method = target.GetType().GetMethod(routine, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Runtime.Log.Error($"{target.GetType().Name} has no routine '{routine}'");
            return;
        }
        target.StartRoutine((IEnumerator)method.Invoke(target, null)!);
    }
}
