// A screenshot read back for checking: pixels, and a few ways of asking what a region shows.
using RobotHero.Engine.Rendering;

namespace RobotHero.Desktop.Tests.Window;

internal sealed class Picture
{
    private readonly Texture2D _t;

    public Picture(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _t = Texture2D.FromImageBytes(File.ReadAllBytes(path), Path.GetFileName(path)) ?? throw new InvalidDataException($"{path} is not a picture");
    }

    public int Width => _t.Width;
    public int Height => _t.Height;

    public Color32 At(float x, float y) => _t.GetPixel(Math.Clamp((int)x, 0, Width - 1), Math.Clamp((int)y, 0, Height - 1));

    /// <summary>How many different colours a rectangle holds: 1 for a flat fill, many for text.</summary>
    public int DistinctColours(int x, int y, int w, int h)
    {
        var seen = new HashSet<Color32>();
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
                seen.Add(_t.GetPixel(i, j));
        return seen.Count;
    }
}
