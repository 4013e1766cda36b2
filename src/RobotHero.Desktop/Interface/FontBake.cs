// The interface font's glyphs, rasterised, packed into an atlas and mipmapped on a worker thread
// while the window opens: none of it needs the GPU, and done after the window it was the slowest
// part of starting up. Only the atlas's upload, in UiFont, waits for the window. The glyphs are
// drawn by our own reader (TrueTypeFont, GlyphRaster) and packed by FontAtlas: the font file is
// from outside, and raylib's native reader follows whatever a damaged file points at, out of
// bounds and into a crash. raylib gets only the finished atlas and its rectangles.
using Raylib_cs;
using RobotHero.Engine.Device;
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Desktop.Interface;

internal sealed unsafe class FontBake : IDisposable
{
    public const int Size = 64;
    // Clear pixels round each glyph in the atlas; raylib draws a glyph with this much of its surround.
    public const int Padding = 4;

    private readonly Task _work;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private bool _taken;

    private FontBake(GameLog log, string? overridePath, IReadOnlyList<string> candidates) => _work = Task.Run(() =>
    {
        // Whatever goes wrong here, the game starts with the built-in font rather than not at all.
        try { Bake(log, overridePath, candidates); }
        catch (Exception e)
        {
            log.Error($"the interface font could not be made ({e.GetType().Name}: {e.Message}); using the built-in font");
            Path = null;
        }
    });

    /// <summary>Starts finding and baking the font; call before the window opens, and before the
    /// working folder moves, since a relative override is taken from it.</summary>
    public static FontBake Start(GameLog log) => Start(log, Environment.GetEnvironmentVariable(FontFinder.EnvironmentVariable), FontFinder.Candidates().ToList());

    internal static FontBake Start(GameLog log, string? overridePath, IReadOnlyList<string> candidates) => new(log, Absolute(overridePath), candidates);

    /// <summary>The file baked, or null when none could be used.</summary>
    public string? Path { get; private set; }

    // Font files are a few megabytes at most; anything far larger is not one.
    public const long MaxFileBytes = 32L << 20;
    // A glyph's bitmap side, and all bitmaps' area, beyond which a font is not one for text.
    public const int MaxGlyphSide = 4 * Size;
    public const int MaxTotalPixels = 4 << 20;
    // Straight edges drawn over all glyphs; the usual fonts need well under a tenth of it.
    public const int MaxEdges = 400_000;

    private static string? Absolute(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return System.IO.Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
    }

    private void Bake(GameLog log, string? overridePath, IReadOnlyList<string> candidates)
    {
        // The first candidate that reads as a font; one that does not is named and passed over.
        // The override is named even when missing, since someone asked for it; the usual places
        // are only looked in.
        bool any = false;
        foreach (var path in FontFinder.InOrder(overridePath, candidates))
        {
            if (path != overridePath && !File.Exists(path)) continue;
            any = true;
            if (TryBake(path, log)) return;
        }
        log.Info(any ? "using the built-in font (ASCII only)" : "no system TrueType font found; using the built-in font (ASCII only)");
    }

    private bool TryBake(string path, GameLog log)
    {
        if (!BoundedFile.TryRead(path, MaxFileBytes, out var data, out var readProblem))
        {
            log.Error($"the font {path} cannot be used: {readProblem}");
            return false;
        }
        Glyph[] glyphs;
        try { glyphs = Glyphs(data); }
        catch (Exception e)
        {
            // Our reader only throws on what it read, so any failure is this file's, not the next one's.
            log.Error($"the font {path} cannot be used: {(e is FontDamageException ? e.Message : $"{e.GetType().Name}: {e.Message}")}");
            return false;
        }
        int count = glyphs.Length;
        var packed = FontAtlas.Pack(glyphs.Select(g => g.Bitmap).ToArray(), Padding);
        var native = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < count; i++) native[i] = glyphs[i].ToNative();
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        packed.Recs.CopyTo(new Span<Rectangle>(recs, count));
        _atlas = new Image { Width = packed.Width, Height = packed.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        _atlas.Data = Raylib.MemAlloc((uint)packed.GrayAlpha.Length);
        packed.GrayAlpha.CopyTo(new Span<byte>(_atlas.Data, packed.GrayAlpha.Length));
        // Mipmaps made here, off the main thread: the software GL takes some 150 ms to make
        // them for this atlas after the upload.
        fixed (Image* atlas = &_atlas) Raylib.ImageMipmaps(atlas);
        _glyphs = native;
        _recs = recs;
        Path = path;
        log.Info($"the interface font is {path}");
        return true;
    }

    /// <summary>One baked character: its bitmap (grey, one byte a pixel) and where it sits.</summary>
    internal readonly record struct Glyph(int Codepoint, GlyphBitmap Bitmap, int OffsetY, int Advance)
    {
        public GlyphInfo ToNative()
        {
            var image = new Image { Width = Bitmap.Width, Height = Bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            if (Bitmap.Pixels.Length > 0)
            {
                image.Data = Raylib.MemAlloc((uint)Bitmap.Pixels.Length);
                Bitmap.Pixels.CopyTo(new Span<byte>(image.Data, Bitmap.Pixels.Length));
            }
            return new GlyphInfo { Value = Codepoint, OffsetX = Bitmap.OffsetX, OffsetY = OffsetY, AdvanceX = Advance, Image = image };
        }
    }

    /// <summary>Every character of <see cref="GlyphSet"/> drawn from <paramref name="data"/> by our own
    /// reader, placed as raylib's own TrueType loader places them. Throws <see cref="FontDamageException"/>
    /// for a file that does not hold together or would take unreasonable work.</summary>
    internal static Glyph[] Glyphs(byte[] data)
    {
        var font = TrueTypeFont.Read(data);
        float scale = Size / (float)(font.Ascent - font.Descent);
        int baseline = (int)(font.Ascent * scale);
        int budget = MaxEdges;
        long pixels = 0;
        var glyphs = new Glyph[GlyphSet.Codepoints.Length];
        for (int i = 0; i < glyphs.Length; i++)
        {
            int codepoint = GlyphSet.Codepoints[i];
            int index = font.GlyphIndex(codepoint);
            // A character the font lacks takes no room, as with raylib's loader.
            if (index == 0)
            {
                glyphs[i] = new Glyph(codepoint, new GlyphBitmap([], 0, 0, 0, 0), 0, 0);
                continue;
            }
            int advance = (int)(font.Advance(index) * scale);
            var bitmap = GlyphRaster.Render(font, index, scale, MaxGlyphSide, ref budget);
            if (bitmap.Width == 0)
            {
                // A blank character keeps its advance; the space is a blank cell, as raylib makes it.
                bitmap = codepoint == ' ' && advance > 0 && advance <= MaxGlyphSide
                    ? new GlyphBitmap(new byte[advance * Size], advance, Size, 0, 0)
                    : new GlyphBitmap([], 0, 0, 0, 0);
                glyphs[i] = new Glyph(codepoint, bitmap, 0, advance);
                continue;
            }
            pixels += bitmap.Pixels.Length;
            if (pixels > MaxTotalPixels) throw new FontDamageException("its glyphs together are far larger than any text needs");
            glyphs[i] = new Glyph(codepoint, bitmap, bitmap.OffsetY + baseline, advance);
        }
        return glyphs;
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
