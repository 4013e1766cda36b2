// The interface font's glyphs, rasterised, packed into an atlas and mipmapped on a worker thread
// while the window opens: none of it needs the GPU, and done after the window it was the slowest
// part of starting up. Only the atlas's upload, in UiFont, waits for the window.
using Raylib_cs;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop.Interface;

internal sealed unsafe class FontBake : IDisposable
{
    public const int Size = 64;
    // raylib's own padding round each glyph of a TrueType atlas.
    public const int Padding = 4;

    private readonly Task _work;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private bool _taken;

    private FontBake(GameLog log) => _work = Task.Run(() =>
    {
        // Whatever goes wrong here, the game starts with the built-in font rather than not at all.
        try { Bake(log); }
        catch (Exception e)
        {
            log.Error($"the interface font could not be made ({e.GetType().Name}: {e.Message}); using the built-in font");
            Path = null;
        }
    });

    /// <summary>Starts finding and baking the font; call before the window opens.</summary>
    public static FontBake Start(GameLog log) => new(log);

    /// <summary>The file baked, or null when none could be used.</summary>
    public string? Path { get; private set; }

    private void Bake(GameLog log)
    {
        // The first candidate that reads as a font; one that does not is named and passed over.
        bool any = false;
        foreach (var path in FontFinder.InOrder())
        {
            if (!File.Exists(path)) continue;
            any = true;
            if (TryBake(path, log)) return;
        }
        log.Info(any ? "using the built-in font (ASCII only)" : "no system TrueType font found; using the built-in font (ASCII only)");
    }

    private bool TryBake(string path, GameLog log)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the font {path} could not be read ({e.Message})");
            return false;
        }
        if (TrueTypeCheck.Problem(data) is { } problem)
        {
            log.Error($"the font {path} cannot be used: {problem}");
            return false;
        }
        int count = GlyphSet.Codepoints.Length;
        fixed (byte* bytes = data)
        fixed (int* codepoints = GlyphSet.Codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, Size, codepoints, count, FontType.Default);
            if (glyphs == null)
            {
                log.Error($"the font {path} could not be loaded");
                return false;
            }
            Rectangle* recs = null;
            _atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, Size, Padding, 0);
            // Mipmaps made here, off the main thread: the software GL takes some 150 ms to make
            // them for this atlas after the upload.
            fixed (Image* atlas = &_atlas) Raylib.ImageMipmaps(atlas);
            _glyphs = glyphs;
            _recs = recs;
        }
        Path = path;
        return true;
    }

    /// <summary>Waits for the bake and makes the font of it, uploading the atlas; the built-in font if it failed.
    /// Main thread, window open. The font is the caller's to unload when <paramref name="owned"/>.</summary>
    public Font TakeFont(out bool owned)
    {
        _work.Wait();
        owned = false;
        if (_taken || Path is null || _glyphs == null) return Raylib.GetFontDefault();
        _taken = true;
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = GlyphSet.Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        owned = true;
        return font;
    }

    /// <summary>Frees a bake that was never taken (the window did not open).</summary>
    public void Dispose()
    {
        _work.Wait();
        if (_taken || _glyphs == null) return;
        _taken = true;
        Raylib.UnloadFontData(_glyphs, GlyphSet.Codepoints.Length);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
    }
}
