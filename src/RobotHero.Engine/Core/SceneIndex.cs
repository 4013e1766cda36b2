// Name and tag lookup tables of one scene, kept up to date as objects are added, renamed,
// retagged and destroyed, so lookups never walk the whole scene.
namespace RobotHero.Engine.Core;

internal sealed class SceneIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    private static readonly List<SceneObject> Empty = new();

    public void Add(SceneObject o)
    {
        Insert(_byName, o.Name, o);
        Insert(_byTag, o.Tag, o);
    }

    public void Remove(SceneObject o)
    {
        Delete(_byName, o.Name, o);
        Delete(_byTag, o.Tag, o);
    }

    public void Rename(SceneObject o, string oldName, string newName)
    {
        Delete(_byName, oldName, o);
        Insert(_byName, newName, o);
    }

    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        Delete(_byTag, oldTag, o);
        Insert(_byTag, newTag, o);
    }

    public List<SceneObject> WithName(string name) => _byName.TryGetValue(name, out var l) ? l : Empty;
    public List<SceneObject> WithTag(string tag) => _byTag.TryGetValue(tag, out var l) ? l : Empty;

    public void Clear()
    {
        _byName.Clear();
        _byTag.Clear();
    }

    // Lists stay in creation order, so "the first one" is the same on every run.
    private static void Insert(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<SceneObject>();
        int i = list.Count;
        while (i > 0 && list[i - 1].Serial > o.Serial) i--;
        list.Insert(i, o);
    }

    private static void Delete(Dictionary<string, List<SceneObject>> map, string key, SceneObject o)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(o);
    }
}
