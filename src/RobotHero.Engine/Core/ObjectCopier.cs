// Copies an object tree with its components into a scene. References that point inside the
// copied tree (a component's field naming a child, say) are pointed at the copies; lists and
// arrays are copied so the spawned object never shares them with its template.
using System.Collections;
using System.Reflection;

namespace RobotHero.Engine.Core;

/// <summary>
/// Works in two passes over one map from template parts to copies, keyed by reference. CopyTree
/// walks parent first, making quiet copies and mapping each object, transform and component; Remap
/// then swaps references in the copied components' fields by reflection. Activating the root comes
/// last, so callbacks meet finished references. FieldCache, used under its lock, outlives a copy.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(Scene scene, SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(scene, template, parent, map, pairs, isRoot: true);
        // Waits for the whole tree, since a field may name an object the walk reaches later, such
        // as a later sibling.
        foreach (var (_, to) in pairs) Remap(to, map);
        // Only now do the copies hear they exist, in tree order, with every reference in place.
        root.RefreshActive();
        return root;
    }

    private static SceneObject CopyTree(Scene scene, SceneObject src, SceneObject? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs, bool isRoot)
    {
        var o = scene.CreateDetached(src.Name, src.Tag, src.ActiveSelf);
        map[src] = o;
        map[src.Transform] = o.Transform;
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        // The template's parents are not copied, so the root takes the accumulated scale; children
        // get theirs through their copied parents.
        o.Transform.LocalScale = isRoot ? src.Transform.LossyScale : src.Transform.LocalScale;
        if (parent is not null) o.Transform.AttachQuietly(parent.Transform);
        foreach (var c in src.ComponentList)
        {
            // A skipped component gets no map entry, so a field naming it is not redirected.
            if (c.IsDestroyed) continue;
            var copy = c.CloneForSpawn();
            map[c] = copy;
            pairs.Add((c, copy));
            o.AddComponentQuietly(copy);
        }
        foreach (var child in src.Transform.Children)
            CopyTree(scene, child.Owner, o, map, pairs, isRoot: false);
        return o;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            if (map.TryGetValue(value, out var mapped)) { f.SetValue(c, mapped); continue; }
            if (value is Array arr)
            {
                var copy = (Array)arr.Clone();
                // The clone is shallow, so [child, outsider, null] becomes [copied child,
                // outsider, null]; value-type elements can never be in the map.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e is not null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }
                f.SetValue(c, copy);
            }
            else if (value is IList list && value.GetType().IsGenericType &&
                     value.GetType().GetGenericTypeDefinition() == typeof(List<>))
            {
                // Only an exact List<T> gets here; other collections keep the reference
                // CloneForSpawn left. The copy is not mapped, so two fields sharing one list end
                // up with separate ones.
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var e in list) copy.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
                f.SetValue(c, copy);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // GetFields omits a base class's private fields, hence the climb type by type; it
            // stops before Component, whose own fields Remap therefore leaves alone.
            for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return FieldCache[t] = list.ToArray();
        }
    }
}
