// One call a button makes: a public method of a component, named by text, with at most one
// argument. The method is found when the call is bound, so a misspelt name fails the scene build.
using System.Globalization;
using System.Reflection;
using System.Text;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Interface;

public sealed class BoundCall
{
    private readonly MethodInfo _method;
    private readonly object?[]? _arguments;

    private BoundCall(Component target, MethodInfo method, BoundArgument kind, object? argument)
    {
        Target = target;
        _method = method;
        ArgumentKind = kind;
        Argument = argument;
        _arguments = kind == BoundArgument.None ? null : [argument];
    }

    public Component Target { get; }
    public string Method => _method.Name;
    public BoundArgument ArgumentKind { get; }
    public bool HasArgument => ArgumentKind != BoundArgument.None;
    /// <summary>The boxed int, string or bool passed, or null for a call without one.</summary>
    public object? Argument { get; }

    public static BoundCall To(Component target, string method) => Create(target, method, BoundArgument.None, null);
    public static BoundCall To(Component target, string method, int argument) => Create(target, method, BoundArgument.Int, argument);
    public static BoundCall To(Component target, string method, string argument) =>
        Create(target, method, BoundArgument.String, argument ?? throw new ArgumentNullException(nameof(argument)));
    public static BoundCall To(Component target, string method, bool argument) => Create(target, method, BoundArgument.Bool, argument);

    /// <summary>"Type.Method", "Type.Method(3)", "Type.Method(\"x\")" or "Type.Method(true)": how scripts name it.</summary>
    public string Describe()
    {
        var head = Target.GetType().Name + "." + _method.Name;
        return Argument switch
        {
            null => head,
            int i => $"{head}({i.ToString(CultureInfo.InvariantCulture)})",
            bool b => $"{head}({(b ? "true" : "false")})",
            string s => $"{head}({Quote(s)})",
            _ => head,
        };
    }

    public override string ToString() => Describe();

    internal void Invoke() => _method.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, _arguments, null);

    private static BoundCall Create(Component target, string method, BoundArgument kind, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        var type = target.GetType();
        Type? wanted = kind switch
        {
            BoundArgument.Int => typeof(int),
            BoundArgument.String => typeof(string),
            BoundArgument.Bool => typeof(bool),
            _ => null,
        };
        MethodInfo? found = null;
        var seen = new List<string>();
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            seen.Add("(" + string.Join(", ", ps.Select(p => p.ParameterType.Name)) + ")");
            // Exact types only: reflection would quietly widen an int into a long or a float.
            bool fits = wanted is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType == wanted && !ps[0].IsOut && !ps[0].ParameterType.IsByRef;
            if (fits && (found is null || m.DeclaringType!.IsSubclassOf(found.DeclaringType!))) found = m;
        }
        if (found is not null) return new BoundCall(target, found, kind, argument);
        var what = $"{type.Name}.{method}";
        var asked = wanted is null ? "()" : $"({wanted.Name})";
        throw seen.Count == 0
            ? new ArgumentException($"{what} does not exist: {type.Name} has no public instance method '{method}'", nameof(method))
            : new ArgumentException($"{what} cannot be bound with {asked}: it takes {string.Join(" or ", seen)}", nameof(method));
    }

    // Quoted the way scripts write texts, so a description can be pasted back into a script.
    private static string Quote(string s)
    {
        var sb = new StringBuilder(s.Length + 2).Append('"');
        foreach (char c in s)
        {
            if (c is '"' or '\\') sb.Append('\\');
            sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
