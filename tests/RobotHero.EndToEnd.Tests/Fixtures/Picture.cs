// A screenshot read back for checking: its size and the colour at a point.
using RobotHero.Engine.Rendering;

namespace RobotHero.EndToEnd.Tests.Fixtures;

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
}
