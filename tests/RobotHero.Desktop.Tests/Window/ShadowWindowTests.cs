// The shadow setting in the real window: on high the sun's depth map shades the city's street
// where its buildings stand between it and the sun; on low only the blob shadows darken the ground.
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Window;

public sealed class ShadowWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-shadows").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [WindowFact]
    public void The_high_setting_shades_the_first_city_level_where_the_low_one_lights_it()
    {
        string high = Path.Combine(_dir, "high.png"), low = Path.Combine(_dir, "low.png");
        var script = Path.Combine(_dir, "shadows.script");
        // A menu scene puts the stored setting into effect; the level is then drawn behind its statement.
        File.WriteAllText(script, string.Join('\n',
            "level 0",
            "load \"The City 1\"",
            "wait 1",
            $"screenshot \"{high}\"",
            "set opt.shadows 0",
            "load MainMenu3",
            "wait 0.3",
            "level 0",
            "load \"The City 1\"",
            "wait 1",
            $"screenshot \"{low}\"",
            "expect-log \"renderer: sun shadows from a 1024x1024 depth map\"",
            ""));
        var run = GameProcess.RunInWindow("script", script, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.DoesNotContain("sun shadows cannot be drawn", run.Output + run.Error);

        var (h, l) = (new Picture(high), new Picture(low));
        int darker = 0, lighter = 0, seen = 0;
        for (int y = 0; y < h.Height; y += 4)
            for (int x = 0; x < h.Width; x += 4)
            {
                seen++;
                int d = Brightness(l.At(x, y)) - Brightness(h.At(x, y));
                if (d > 40) darker++;
                else if (d < -40) lighter++;
            }
        // Shadows only take light away: much of the street goes dark, almost nothing brightens
        // (a blob shadow on low may leave a little more light on high).
        Assert.True(darker > seen / 20, $"only {darker} of {seen} samples are darker on high");
        Assert.True(lighter < darker / 10, $"{lighter} samples are lighter on high against {darker} darker");
    }

    private static int Brightness(Color32 c) => c.R + c.G + c.B;
}
