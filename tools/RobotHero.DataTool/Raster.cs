// A picture being drawn: an RGB canvas kept at three times the output size, so shapes and text get
// smooth edges when it is shrunk to the output in one box-filter pass.
using RobotHero.Desktop.Interface;

namespace RobotHero.DataTool;

internal sealed class Raster
{
    /// <summary>Canvas pixels a side to each output pixel.</summary>
    public const int Super = 3;

    private readonly byte[] _pixels;
    private readonly int _w, _h;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        _w = width * Super;
        _h = height * Super;
        _pixels = new byte[_w * _h * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Top colour at y0, bottom colour at y1, blended in between; the whole width.</summary>
    public void VerticalGradient(float y0, float y1, Rgb top, Rgb bottom)
    {
        int a = S(y0), b = S(y1);
        for (int y = Math.Max(0, a); y < Math.Min(_h, b); y++)
        {
            var c = Rgb.Lerp(top, bottom, (y - a) / (float)Math.Max(1, b - a - 1));
            for (int x = 0; x < _w; x++) Put(x, y, c, 1f);
        }
    }

    public void FillRect(float x, float y, float w, float h, Rgb c, float alpha = 1f)
    {
        int x0 = Math.Max(0, S(x)), y0 = Math.Max(0, S(y)), x1 = Math.Min(_w, S(x + w)), y1 = Math.Min(_h, S(y + h));
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++) Put(xx, yy, c, alpha);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgb c, float alpha = 1f)
    {
        float r = Math.Min(radius, Math.Min(w, h) / 2f) * Super;
        float left = x * Super, top = y * Super, right = (x + w) * Super, bottom = (y + h) * Super;
        for (int yy = Math.Max(0, (int)top); yy < Math.Min(_h, (int)bottom); yy++)
        {
            for (int xx = Math.Max(0, (int)left); xx < Math.Min(_w, (int)right); xx++)
            {
                // Distance into the nearest corner's circle decides the corners; the rest is inside.
                float cx = Math.Clamp(xx + 0.5f, left + r, right - r), cy = Math.Clamp(yy + 0.5f, top + r, bottom - r);
                float dx = xx + 0.5f - cx, dy = yy + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) Put(xx, yy, c, alpha);
            }
        }
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgb c, float alpha = 1f)
    {
        float sx = cx * Super, sy = cy * Super, ax = rx * Super, ay = ry * Super;
        for (int yy = Math.Max(0, (int)(sy - ay)); yy < Math.Min(_h, (int)(sy + ay) + 1); yy++)
        {
            for (int xx = Math.Max(0, (int)(sx - ax)); xx < Math.Min(_w, (int)(sx + ax) + 1); xx++)
            {
                float dx = (xx + 0.5f - sx) / ax, dy = (yy + 0.5f - sy) / ay;
                if (dx * dx + dy * dy <= 1f) Put(xx, yy, c, alpha);
            }
        }
    }

    public void FillCircle(float cx, float cy, float r, Rgb c, float alpha = 1f) => FillEllipse(cx, cy, r, r, c, alpha);

    /// <summary>A frame of the given thickness just inside the rectangle.</summary>
    public void StrokeRect(float x, float y, float w, float h, float thickness, Rgb c)
    {
        FillRect(x, y, w, thickness, c);
        FillRect(x, y + h - thickness, w, thickness, c);
        FillRect(x, y, thickness, h, c);
        FillRect(x + w - thickness, y, thickness, h, c);
    }

    /// <summary>A straight stroke of the given width between two points.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Rgb c)
    {
        float ax = x0 * Super, ay = y0 * Super, bx = x1 * Super, by = y1 * Super, half = width * Super / 2f;
        float minX = Math.Min(ax, bx) - half, maxX = Math.Max(ax, bx) + half, minY = Math.Min(ay, by) - half, maxY = Math.Max(ay, by) + half;
        float dx = bx - ax, dy = by - ay, len2 = Math.Max(1e-6f, dx * dx + dy * dy);
        for (int yy = Math.Max(0, (int)minY); yy < Math.Min(_h, (int)maxY + 1); yy++)
        {
            for (int xx = Math.Max(0, (int)minX); xx < Math.Min(_w, (int)maxX + 1); xx++)
            {
                float px = xx + 0.5f - ax, py = yy + 0.5f - ay;
                float t = Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
                float ex = px - t * dx, ey = py - t * dy;
                if (ex * ex + ey * ey <= half * half) Put(xx, yy, c, 1f);
            }
        }
    }

    /// <summary>The texts drawn so far, where they went and what they covered.</summary>
    public List<PlacedText> Texts { get; } = new();

    /// <summary>Lays a coverage bitmap (one byte a pixel, 255 = full) in colour <paramref name="c"/>
    /// with its top-left at (sx, sy) of the canvas, which is <see cref="Super"/> times the output;
    /// false when none of it is inked, else the canvas pixels it inked.</summary>
    public bool Blend(int sx, int sy, GlyphBitmap bitmap, Rgb c, out System.Drawing.Rectangle ink)
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (int y = 0; y < bitmap.Height; y++)
        {
            int yy = sy + y;
            if (yy < 0 || yy >= _h) continue;
            for (int x = 0; x < bitmap.Width; x++)
            {
                int xx = sx + x;
                byte cover = bitmap.Pixels[y * bitmap.Width + x];
                if (cover == 0 || xx < 0 || xx >= _w) continue;
                Put(xx, yy, c, cover / 255f);
                left = Math.Min(left, xx);
                top = Math.Min(top, yy);
                right = Math.Max(right, xx + 1);
                bottom = Math.Max(bottom, yy + 1);
            }
        }
        ink = left > right ? System.Drawing.Rectangle.Empty : System.Drawing.Rectangle.FromLTRB(left, top, right, bottom);
        return left <= right;
    }

    /// <summary>The picture at output size, three bytes a pixel, rows from the top.</summary>
    public byte[] ToRgb()
    {
        var output = new byte[Width * Height * 3];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                for (int ch = 0; ch < 3; ch++)
                {
                    int sum = 0;
                    for (int sy = 0; sy < Super; sy++)
                        for (int sx = 0; sx < Super; sx++)
                            sum += _pixels[((y * Super + sy) * _w + x * Super + sx) * 3 + ch];
                    output[(y * Width + x) * 3 + ch] = (byte)((sum + Super * Super / 2) / (Super * Super));
                }
            }
        }
        return output;
    }

    private static int S(float v) => (int)MathF.Round(v * Super);

    private void Put(int x, int y, Rgb c, float alpha)
    {
        int i = (y * _w + x) * 3;
        if (alpha >= 1f)
        {
            _pixels[i] = c.R; _pixels[i + 1] = c.G; _pixels[i + 2] = c.B;
            return;
        }
        _pixels[i] = (byte)(_pixels[i] + (c.R - _pixels[i]) * alpha);
        _pixels[i + 1] = (byte)(_pixels[i + 1] + (c.G - _pixels[i + 1]) * alpha);
        _pixels[i + 2] = (byte)(_pixels[i + 2] + (c.B - _pixels[i + 2]) * alpha);
    }
}
