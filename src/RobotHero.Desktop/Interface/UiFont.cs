// The interface's font: a system TrueType face baked once at a large size with every glyph the
// game shows, filtered with mipmaps so small and large text both read cleanly.
using Raylib_cs;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop.Interface;

internal sealed class UiFont : IDisposable
{
    public const int BakeSize = 64;
    private readonly bool _owned;

    public UiFont(GameLog log)
    {
        Path = FontFinder.Find();
        if (Path is not null)
        {
            var font = Raylib.LoadFontEx(Path, BakeSize, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                font.Texture = texture;
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                return;
            }
            log.Error($"the font {Path} could not be loaded; using the built-in font");
            Path = null;
        }
        else log.Info("no system TrueType font found; using the built-in font (ASCII only)");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }
    /// <summary>The file in use, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public float Measure(string text, float size) => text.Length == 0 ? 0f : Raylib.MeasureTextEx(Font, text, size, 0f).X;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
