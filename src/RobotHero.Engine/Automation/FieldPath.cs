// A public field of a component as a script names it: Type.field, or Type.field[i] for an array
// or list.
using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Automation;

public sealed partial record FieldPath(string TypeName, string Field, int? Index)
{
    [GeneratedRegex(@"^(?<type>[A-Za-z_][A-Za-z0-9_]*)\.(?<field>[A-Za-z_][A-Za-z0-9_]*)(?:\[(?<i>[0-9]+)\])?$")]
    private static partial Regex Shape();

    public static bool TryParse(string text, out FieldPath path)
    {
        path = null!;
        var m = Shape().Match(text);
        if (!m.Success) return false;
        int? index = null;
        if (m.Groups["i"].Success)
        {
            // An index past int's range names no entry of any list: a malformed path, not a crash.
            if (!int.TryParse(m.Groups["i"].ValueSpan, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i)) return false;
            index = i;
        }
        path = new FieldPath(m.Groups["type"].Value, m.Groups["field"].Value, index);
        return true;
    }

    /// <summary>The value held by the field of the first active component of that type, in creation order.</summary>
    public bool TryRead(Scene scene, out object? value, out string problem)
    {
        value = null;
        problem = "";
        Component? owner = null;
        foreach (var c in scene.AllComponents)
            if (!c.IsDestroyed && c.Owner.ActiveInHierarchy && c.GetType().Name == TypeName) { owner = c; break; }
        if (owner is null) { problem = $"no active {TypeName}"; return false; }
        var t = owner.GetType();
        object? v;
        var f = t.GetField(Field, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public);
        if (f is not null) v = f.GetValue(f.IsStatic ? null : owner);
        else
        {
            var p = t.GetProperty(Field, BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public);
            if (p is null) { problem = $"{TypeName} has no public field '{Field}'"; return false; }
            v = p.GetValue(p.GetMethod!.IsStatic ? null : owner);
        }
        if (Index is int i)
        {
            if (v is not IList list) { problem = $"{TypeName}.{Field} is not a list"; return false; }
            if (i >= list.Count) { problem = $"{TypeName}.{Field} has {list.Count} entries"; return false; }
            v = list[i];
        }
        value = v;
        return true;
    }
}
