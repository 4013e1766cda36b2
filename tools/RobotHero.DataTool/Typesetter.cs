// Lays a text out inside its box: wrapped at words by the interface's own line breaker, then
// shrunk step by step from the largest size until every line fits the box, glyphs that reach past
// their advance (a slanted stroke, a negative side bearing) included. A text that still does not
// fit at the smallest size stops the tool: a picture whose text runs out of its box is not made.
using System.Drawing;
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Interface;

namespace RobotHero.DataTool;

/// <summary>A text as laid out and drawn: its box, the size it got, each line's cell, and the rectangle
/// its ink (and its shadow's) covers.</summary>
internal sealed record PlacedText(string Text, RectangleF Box, float Size, RectangleF Ink, IReadOnlyList<RectangleF> Lines);

internal static class Typesetter
{
    /// <summary>Each try is this much smaller than the one before.</summary>
    public const float Step = 0.97f;

    private readonly record struct Word(string Text, float X, float Y);

    /// <summary>Lays <paramref name="text"/> out in <paramref name="box"/> at the largest size from
    /// <paramref name="maxSize"/> down to <paramref name="minSize"/> that fits, and draws it; a shadow, when
    /// given, goes under it at the offset and must fit too. Throws when no size fits.</summary>
    public static PlacedText Draw(Raster r, Typeface face, string text, RectangleF box, float maxSize, float minSize, TextAlign align, Rgb color,
        (Rgb Color, float Offset)? shadow = null)
    {
        if (minSize <= 0 || minSize > maxSize) throw new ArgumentException($"sizes {minSize} to {maxSize} are not a range", nameof(minSize));
        float reachOut = shadow?.Offset ?? 0f;
        for (float size = maxSize; ; size = MathF.Max(minSize, size * Step))
        {
            if (TryLayOut(face, text, box, size, align, reachOut) is { } laid)
            {
                var ink = RectangleF.Empty;
                foreach (var w in laid.Words)
                {
                    if (shadow is { } s) ink = Union(ink, face.Draw(r, w.X + s.Offset, w.Y + s.Offset, w.Text, size, s.Color));
                    ink = Union(ink, face.Draw(r, w.X, w.Y, w.Text, size, color));
                }
                var placed = new PlacedText(text, box, size, ink, laid.Lines);
                r.Texts.Add(placed);
                return placed;
            }
            if (size <= minSize)
                throw new InvalidOperationException($"\"{text}\" does not fit its {box.Width}x{box.Height} box even at {minSize} px");
        }
    }

    // The words' places at one size, or null when they do not fit the box. Each line is aligned by
    // its advances, then nudged inward by whatever its glyphs reach past the box's sides.
    private static (List<Word> Words, List<RectangleF> Lines)? TryLayOut(Typeface face, string text, RectangleF box, float size, TextAlign align, float reachOut)
    {
        var layout = TextLayout.Build([new RichTextRun(text, null)], size, 1f, box.Width, true, face.Measure);
        float height = layout.Height - size * (TextLayout.LineSpacing - 1f);
        if (layout.Width > box.Width || height > box.Height) return null;
        int h = (int)align % 3, v = (int)align / 3;
        float y = v switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - height) / 2,
            _ => box.Bottom - height,
        };
        var words = new List<Word>();
        var lines = new List<RectangleF>();
        var reach = RectangleF.Empty;
        foreach (var line in layout.Lines)
        {
            float x = h switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2,
                _ => box.Right - line.Width,
            };
            var lineReach = RectangleF.Empty;
            int first = words.Count;
            foreach (var piece in line.Pieces)
            {
                if (string.IsNullOrWhiteSpace(piece.Text)) continue;
                words.Add(new Word(piece.Text, x + piece.X, y));
                lineReach = Union(lineReach, face.Reach(x + piece.X, y, piece.Text, size));
            }
            lineReach = Widen(lineReach, reachOut);
            float dx = Nudge(lineReach.Left, lineReach.Right, box.Left, box.Right);
            for (int i = first; i < words.Count; i++) words[i] = words[i] with { X = words[i].X + dx };
            lineReach.Offset(dx, 0);
            reach = Union(reach, lineReach);
            lines.Add(new RectangleF(x + dx, y, line.Width, size));
            y += line.Height;
        }
        float dy = Nudge(reach.Top, reach.Bottom, box.Top, box.Bottom);
        reach.Offset(0, dy);
        if (!reach.IsEmpty && (reach.Left < box.Left || reach.Right > box.Right || reach.Top < box.Top || reach.Bottom > box.Bottom)) return null;
        return (words.Select(w => w with { Y = w.Y + dy }).ToList(), lines.Select(l => l with { Y = l.Y + dy }).ToList());
    }

    // How far to move [low, high] to bring it inside [min, max]; it may still not fit when longer.
    private static float Nudge(float low, float high, float min, float max) => low < min ? min - low : high > max ? max - high : 0f;

    private static RectangleF Widen(RectangleF r, float by) => r.IsEmpty || by <= 0 ? r : RectangleF.FromLTRB(r.Left, r.Top, r.Right + by, r.Bottom + by);

    private static RectangleF Union(RectangleF a, RectangleF b) => a.IsEmpty ? b : b.IsEmpty ? a : RectangleF.Union(a, b);
}
