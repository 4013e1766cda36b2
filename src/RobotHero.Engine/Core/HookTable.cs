// Which per-frame hooks a component type overrides, worked out once per type, so the frame loop
// only visits components that have something to do.
using System.Collections.Concurrent;
using System.Reflection;

namespace RobotHero.Engine.Core;

internal readonly record struct HookTable(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
