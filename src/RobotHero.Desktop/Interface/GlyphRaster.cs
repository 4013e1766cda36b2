// Turns a glyph's outline into an antialiased grey bitmap: each edge adds the exact area it
// covers in every pixel it crosses, and a running sum along each row fills the inside. Edges are
// clipped to the bitmap, so an outline that strays outside its box draws what fits and no more.
namespace RobotHero.Desktop.Interface;

internal readonly record struct GlyphBitmap(byte[] Pixels, int Width, int Height, int OffsetX, int OffsetY);

internal static class GlyphRaster
{
    // How far a flattened curve may stray from the true one, in pixels.
    private const float Flatness = 0.35f;
    private const int MaxPiecesPerCurve = 16;

    /// <summary>Draws <paramref name="glyph"/> at <paramref name="scale"/> pixels per font unit, its box placed
    /// as the offsets say (x right, y down from the baseline). An empty bitmap for a glyph without outline.
    /// <paramref name="budget"/> is the number of edges left to draw; a glyph that needs more is refused.</summary>
    public static GlyphBitmap Render(TrueTypeFont font, int glyph, float scale, int maxSide, ref int budget)
    {
        if (!font.Box(glyph, out int xMin, out int yMin, out int xMax, out int yMax)) return new([], 0, 0, 0, 0);
        int x0 = (int)MathF.Floor(xMin * scale), y0 = (int)MathF.Floor(-yMax * scale);
        int x1 = (int)MathF.Ceiling(xMax * scale), y1 = (int)MathF.Ceiling(-yMin * scale);
        int w = x1 - x0, h = y1 - y0;
        if (w > maxSide || h > maxSide) throw new FontDamageException($"glyph {glyph} is {w}x{h} pixels, far larger than the text");
        if (w <= 0 || h <= 0) return new([], 0, 0, x0, y0);

        int stride = w + 2;
        var area = new float[stride * h];
        foreach (var contour in font.Outline(glyph))
        {
            foreach (var piece in contour)
            {
                var a = new TrueTypeFont.Point(piece.Start.X * scale - x0, -piece.Start.Y * scale - y0);
                var c = new TrueTypeFont.Point(piece.Control.X * scale - x0, -piece.Control.Y * scale - y0);
                var b = new TrueTypeFont.Point(piece.End.X * scale - x0, -piece.End.Y * scale - y0);
                // Pieces into how many straight edges: by how far the control pulls off the chord.
                float dx = (a.X + b.X) / 2 - c.X, dy = (a.Y + b.Y) / 2 - c.Y;
                float bend = MathF.Sqrt(dx * dx + dy * dy);
                int n = bend <= Flatness ? 1 : Math.Min(MaxPiecesPerCurve, (int)MathF.Ceiling(MathF.Sqrt(bend / Flatness)));
                budget -= n;
                if (budget < 0) throw new FontDamageException($"its outlines need more drawing than any font does (at glyph {glyph})");
                var from = a;
                for (int i = 1; i <= n; i++)
                {
                    float t = (float)i / n, u = 1 - t;
                    var to = i == n ? b : new TrueTypeFont.Point(u * u * a.X + 2 * u * t * c.X + t * t * b.X, u * u * a.Y + 2 * u * t * c.Y + t * t * b.Y);
                    Edge(area, stride, w, h, from, to);
                    from = to;
                }
            }
        }

        var pixels = new byte[w * h];
        for (int y = 0; y < h; y++)
        {
            float sum = 0;
            for (int x = 0; x < w; x++)
            {
                sum += area[y * stride + x];
                pixels[y * w + x] = (byte)Math.Min(255f, MathF.Abs(sum) * 255f + 0.5f);
            }
        }
        return new(pixels, w, h, x0, y0);
    }

    // Adds one straight edge's signed coverage. Each row it crosses gets, in each pixel, the part
    // of the row's height it spans times the part of the pixel to its right; the row's running sum
    // then carries that to every pixel further right.
    private static void Edge(float[] area, int stride, int w, int h, TrueTypeFont.Point p, TrueTypeFont.Point q)
    {
        if (p.Y == q.Y) return;
        float dir = 1;
        if (p.Y > q.Y)
        {
            (p, q) = (q, p);
            dir = -1;
        }
        if (q.Y <= 0 || p.Y >= h) return;
        float dxdy = (q.X - p.X) / (q.Y - p.Y);
        float top = Math.Max(0f, p.Y), bottom = Math.Min(h, q.Y);
        float x = p.X + (top - p.Y) * dxdy;
        for (int row = (int)top; row < bottom; row++)
        {
            float rowTop = Math.Max(row, top), rowBottom = Math.Min(row + 1, bottom);
            if (rowBottom <= rowTop) continue;
            float dy = rowBottom - rowTop;
            float xNext = x + dxdy * dy;
            float d = dy * dir;
            // Left of the bitmap counts as its first column, right of it adds nothing inside.
            float xa = Math.Clamp(Math.Min(x, xNext), 0, w), xb = Math.Clamp(Math.Max(x, xNext), 0, w);
            int line = row * stride;
            int ia = (int)xa, ib = (int)MathF.Ceiling(xb);
            if (ib <= ia + 1)
            {
                float mid = (xa + xb) / 2 - ia;
                area[line + ia] += d * (1 - mid);
                area[line + ia + 1] += d * mid;
            }
            else
            {
                float s = 1 / (xb - xa);
                float fa = xa - ia;
                float first = 0.5f * s * (1 - fa) * (1 - fa);
                float fb = xb - ib + 1;
                float last = 0.5f * s * fb * fb;
                area[line + ia] += d * first;
                if (ib == ia + 2) area[line + ia + 1] += d * (1 - first - last);
                else
                {
                    float second = s * (1.5f - fa);
                    area[line + ia + 1] += d * (second - first);
                    for (int i = ia + 2; i < ib - 1; i++) area[line + i] += d * s;
                    float before = second + (ib - ia - 3) * s;
                    area[line + ib - 1] += d * (1 - before - last);
                }
                area[line + ib] += d * last;
            }
            x = xNext;
        }
    }
}
