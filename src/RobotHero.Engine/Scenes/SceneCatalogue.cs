// Every scene the game knows, by name and by build index.
namespace RobotHero.Engine.Scenes;

public sealed class SceneCatalogue
{
    private readonly List<SceneDefinition> _scenes = new();

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneCatalogue Add(SceneDefinition scene)
    {
        if (Find(scene.Name) is not null) throw new ArgumentException($"scene '{scene.Name}' is already in the catalogue");
        if (scene.BuildIndex >= 0 && Find(scene.BuildIndex) is not null)
            throw new ArgumentException($"build index {scene.BuildIndex} is already taken");
        _scenes.Add(scene);
        return this;
    }

    public SceneDefinition? Find(string name) => _scenes.FirstOrDefault(s => s.Name == name);
    public SceneDefinition? Find(int buildIndex) => buildIndex < 0 ? null : _scenes.FirstOrDefault(s => s.BuildIndex == buildIndex);

    /// <summary>A name, or a build index written as digits.</summary>
    public SceneDefinition? Resolve(string nameOrIndex) =>
        Find(nameOrIndex) ?? (int.TryParse(nameOrIndex, out var i) ? Find(i) : null);
}
