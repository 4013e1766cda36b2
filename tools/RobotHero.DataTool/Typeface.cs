// A TrueType face for the pictures' text, read and drawn by the game's own font reader and
// rasteriser, so the pictures and the interface share one font code path, and the pictures come
// out the same, byte for byte, on every machine. Sizes are pixels from ascent to descent, as the
// interface's font sizes are.
using System.Drawing;
using System.Reflection;
using RobotHero.Desktop.Interface;

namespace RobotHero.DataTool;

internal sealed class Typeface
{
    // A glyph of the pictures is at most a few hundred pixels a side at three times the output.
    private const int MaxGlyphSide = 4096;

    private readonly TrueTypeFont _font;
    private readonly Dictionary<(int Glyph, float Scale), GlyphBitmap> _bitmaps = new();

    private Typeface(string name, byte[] data)
    {
        Name = name;
        _font = TrueTypeFont.Read(data);
    }

    public static Typeface Regular { get; } = Load("DejaVuSans.ttf");
    public static Typeface Bold { get; } = Load("DejaVuSans-Bold.ttf");

    public string Name { get; }

    /// <summary>Pixels from the top of a line of this size down to its baseline.</summary>
    public float Baseline(float size) => size * _font.Ascent / (_font.Ascent - _font.Descent);

    /// <summary>Width of <paramref name="text"/> at <paramref name="size"/>: the sum of its advances.</summary>
    public float Measure(string text, float size)
    {
        float units = 0;
        foreach (var rune in text.EnumerateRunes()) units += _font.Advance(Glyph(rune.Value));
        return units * Scale(size);
    }

    /// <summary>Draws one line with its top-left at (x, y) in picture pixels; returns the rectangle
    /// its ink covers (empty for a blank text).</summary>
    public RectangleF Draw(Raster r, float x, float y, string text, float size, Rgb color)
    {
        var ink = Rectangle.Empty;
        foreach (var (bitmap, gx, gy) in Place(x, y, text, size))
            if (r.Blend(gx, gy, bitmap, color, out var inked)) ink = ink.IsEmpty ? inked : Rectangle.Union(ink, inked);
        return Picture(ink);
    }

    /// <summary>The rectangle that <see cref="Draw"/> could ink, without drawing: the glyphs' boxes as placed.</summary>
    public RectangleF Reach(float x, float y, string text, float size)
    {
        var reach = Rectangle.Empty;
        foreach (var (bitmap, gx, gy) in Place(x, y, text, size))
        {
            var box = new Rectangle(gx, gy, bitmap.Width, bitmap.Height);
            reach = reach.IsEmpty ? box : Rectangle.Union(reach, box);
        }
        return Picture(reach);
    }

    // Each glyph's bitmap and its top-left on the canvas, the pen kept to a canvas pixel.
    private IEnumerable<(GlyphBitmap Bitmap, int X, int Y)> Place(float x, float y, string text, float size)
    {
        float scale = Scale(size) * Raster.Super;
        float pen = x * Raster.Super;
        int baseline = (int)MathF.Round((y + Baseline(size)) * Raster.Super);
        foreach (var rune in text.EnumerateRunes())
        {
            int glyph = Glyph(rune.Value);
            var bitmap = Bitmap(glyph, scale);
            if (bitmap.Width > 0 && bitmap.Height > 0) yield return (bitmap, (int)MathF.Round(pen) + bitmap.OffsetX, baseline + bitmap.OffsetY);
            pen += _font.Advance(glyph) * scale;
        }
    }

    private static RectangleF Picture(Rectangle canvas)
    {
        const float S = Raster.Super;
        return canvas.IsEmpty ? RectangleF.Empty : RectangleF.FromLTRB(canvas.Left / S, canvas.Top / S, canvas.Right / S, canvas.Bottom / S);
    }

    private float Scale(float size) => size / (_font.Ascent - _font.Descent);

    private int Glyph(int codepoint)
    {
        int glyph = _font.GlyphIndex(codepoint);
        // Every text of the pictures is ours: a character the face lacks is a mistake to fix, not a box to draw.
        if (glyph == 0 && codepoint != 0) throw new InvalidOperationException($"{Name} has no glyph for U+{codepoint:X4}");
        return glyph;
    }

    private GlyphBitmap Bitmap(int glyph, float scale)
    {
        if (_bitmaps.TryGetValue((glyph, scale), out var cached)) return cached;
        int budget = int.MaxValue;
        var bitmap = GlyphRaster.Render(_font, glyph, scale, MaxGlyphSide, ref budget);
        _bitmaps[(glyph, scale)] = bitmap;
        return bitmap;
    }

    private static Typeface Load(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(file)
            ?? throw new InvalidOperationException($"the font {file} is not built into the tool");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return new Typeface(file, bytes.ToArray());
    }
}
