// A picture wider or taller than the card takes: GL would refuse its upload without a word and
// it would draw black, so the renderer sends a copy shrunk to fit. The limit is asked of the card.
using RobotHero.Desktop.Rendering;
using RobotHero.Desktop.Tests.Window;
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Rendering;

public sealed class TextureLimitTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rh-texlimit").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(17000, 3, 16384, 2)]
    [InlineData(2000, 32768, 62, 1024)]
    [InlineData(5000, 5000, 1024, 1024)]
    public void A_picture_over_the_limit_is_shrunk_to_fit_keeping_its_shape_and_its_colours_in_place(int width, int height, int shrunkWidth, int shrunkHeight)
    {
        // Left half red, right half blue.
        var texture = new Texture2D(width, height, name: "wide");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, x < width / 2 ? new Color32(255, 0, 0) : new Color32(0, 0, 255));
        int max = Math.Max(shrunkWidth, shrunkHeight);

        var (w, h, rgba) = GpuResources.Shrunk(texture, max);

        Assert.Equal((shrunkWidth, shrunkHeight), (w, h));
        Assert.Equal(w * h * 4, rgba.Length);
        Assert.Equal(255, rgba[0]);
        Assert.Equal(255, rgba[(w * h - 1) * 4 + 2]);
        Assert.Equal(0, rgba[(w * h - 1) * 4]);
    }

    [WindowFact]
    public void The_window_asks_the_card_for_its_limit()
    {
        var data = Path.Combine(_dir, "data");
        var run = GameProcess.RunInWindow("--scene", "FirstStart", "--frames", "5", "--data-dir", data);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        var line = Assert.Single(File.ReadAllLines(Path.Combine(data, "robothero.log")), l => l.Contains("renderer: textures up to"));
        Assert.DoesNotContain("could not be asked", line);
    }
}
