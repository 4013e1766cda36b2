// A scene the game can load: its name, its place in the build order, and the code that builds it.
using RobotHero.Engine.Core;

namespace RobotHero.Engine.Scenes;

/// <param name="BuildIndex">Position in the build order, or -1 for a scene loaded by name only.</param>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);
