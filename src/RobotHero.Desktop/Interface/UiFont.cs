// The interface's font: a system TrueType face baked once at a large size with every glyph the
// game shows (see FontBake), filtered with mipmaps so small and large text both read cleanly.
using Raylib_cs;

namespace RobotHero.Desktop.Interface;

internal sealed class UiFont : IDisposable
{
    public const int BakeSize = FontBake.Size;
    private readonly bool _owned;

    /// <summary>Takes a bake started earlier (before the window opened) and uploads it.</summary>
    public UiFont(FontBake bake)
    {
        using (bake)
        {
            Font = bake.TakeFont(out _owned);
            Path = _owned ? bake.Path : null;
        }
        if (!_owned) return;
        var font = Font;
        // The bake brings its mipmaps; a driver that took none makes them here.
        if (font.Texture.Mipmaps <= 1)
        {
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            font.Texture = texture;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
    }

    public Font Font { get; private set; }
    /// <summary>The file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public float Measure(string text, float size) => text.Length == 0 ? 0f : Raylib.MeasureTextEx(Font, text, size, 0f).X;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
