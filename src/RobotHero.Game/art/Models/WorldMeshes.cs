// The static meshes of the mission world, made once per run and shared by every load of the
// mission scene, so Restart and Next do not build the city again.
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

public static class WorldMeshes
{
    private static readonly Lazy<IReadOnlyList<Mesh>> s_city = new(() => CityModel.Build());
    private static readonly Lazy<IReadOnlyList<Mesh>> s_jungle = new(() => JungleModel.Build());

    public static IReadOnlyList<Mesh> City => s_city.Value;
    public static IReadOnlyList<Mesh> Jungle => s_jungle.Value;

    /// <summary>Builds both on the thread pool, so the first mission load finds them ready.</summary>
    public static Task Prepare() => Task.Run(() => { _ = City; _ = Jungle; });
}
