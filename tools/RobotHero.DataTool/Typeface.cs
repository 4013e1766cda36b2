// A TrueType face for the pictures' text, read and drawn by the game's own font reader and
// rasteriser, so the pictures and the interface share one font code path, and the pictures come
// out the same, byte for byte, on every machine. Sizes are pixels from ascent to descent, as the
// interface's font sizes are.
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
    public System.Drawing.RectangleF Draw(Raster r, float x, float y, string text, float size, Rgb color)
    {
        float scale = Scale(size) * Raster.Super;
        float pen = x * Raster.Super;
        int baseline = (int)MathF.Round((y + Baseline(size)) * Raster.Super);
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        foreach (var rune in text.EnumerateRunes())
        {
            int glyph = Glyph(rune.Value);
            var bitmap = Bitmap(glyph, scale);
            int gx = (int)MathF.Round(pen) + bitmap.OffsetX, gy = baseline + bitmap.OffsetY;
            if (r.Blend(gx, gy, bitmap, color, out var ink))
            {
                left = Math.Min(left, ink.Left);
                top = Math.Min(top, ink.Top);
                right = Math.Max(right, ink.Right);
                bottom = Math.Max(bottom, ink.Bottom);
            }
            pen += _font.Advance(glyph) * scale;
        }
        if (left > right) return System.Drawing.RectangleF.Empty;
        const float S = Raster.Super;
        return System.Drawing.RectangleF.FromLTRB(left / S, top / S, right / S, bottom / S);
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
