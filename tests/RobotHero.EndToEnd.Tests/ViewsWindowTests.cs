// The scenery's views in the real window, taken the same way each run and kept in the
// repository's screenshots/ folder (which git ignores) for a person to look at: each must be a
// full picture of a world, not a blank or a flat fill.
using RobotHero.Desktop.Tests.Window;
using RobotHero.EndToEnd.Tests.Fixtures;

namespace RobotHero.EndToEnd.Tests;

public sealed class ViewsWindowTests : IDisposable
{
    private static readonly string[] Views = ["city-level-1", "fight", "car", "jungle-level-10", "truck", "bike"];

    private readonly TempFolder _dir = new("rh-views-");

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void The_views_of_the_city_the_jungle_a_fight_and_each_vehicle_are_taken_and_kept()
    {
        string shots = Path.Combine(RepositoryRoot(), "screenshots");
        Directory.CreateDirectory(shots);
        foreach (var view in Views) File.Delete(Path.Combine(shots, view + ".png"));
        var script = Plays.Read("views").Replace("SHOTS", shots.Replace("\\", "/"));
        using var display = Display.Open();
        var run = Robothero.Run(["script", _dir.Write("views.script", script), "--data-dir", _dir["data"]], display.ChildEnvironment);
        Assert.True(run.ExitCode == 0, run.ToString());

        foreach (var view in Views)
        {
            var picture = new Picture(Path.Combine(shots, view + ".png"));
            Assert.Equal((1280, 720), (picture.Width, picture.Height));
            // The world between the interface's panels: a lit, shaded scene holds many colours.
            int colours = picture.DistinctColours(300, 200, 640, 300);
            Assert.True(colours > 100, $"{view} shows only {colours} colours in the middle of the screen");
        }
    }

    /// <summary>The folder that holds the solution, found upward from the test's own.</summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RobotHero.sln"))) return dir.FullName;
        throw new InvalidOperationException("no RobotHero.sln above " + AppContext.BaseDirectory);
    }
}
