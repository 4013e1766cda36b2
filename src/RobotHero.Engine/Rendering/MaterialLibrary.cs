// Materials shared by name across scenes: the runtime keeps one library, so a material changed
// while one scene runs looks the same in the next.
using System.Numerics;

namespace RobotHero.Engine.Rendering;

public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _byName = new(StringComparer.Ordinal);

    public int Count => _byName.Count;
    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The material of that name, made (white, lit) on first use.</summary>
    public Material GetOrCreate(string name) => GetOrCreate(name, Vector4.One);

    /// <summary>The material of that name; a new one starts with <paramref name="color"/>, an existing one keeps its own.</summary>
    public Material GetOrCreate(string name, Vector4 color)
    {
        if (!_byName.TryGetValue(name, out var m)) _byName[name] = m = new Material(name, color);
        return m;
    }

    public bool TryGet(string name, out Material material) => _byName.TryGetValue(name, out material!);

    /// <summary>Puts a material under its name, replacing any before it.</summary>
    public Material Add(Material material) => _byName[material.Name] = material;

    public bool Remove(string name) => _byName.Remove(name);
}
