// The baked glyphs packed into one texture, left to right in rows, each with clear padding round
// it so that filtering and mipmaps never bleed a neighbour in. Packed here rather than by raylib,
// whose packer sizes its rows by the font size and would write past its image for a glyph taller
// than that. White everywhere; the glyph's coverage is the alpha, as raylib's own atlas has it.
using Raylib_cs;

namespace RobotHero.Desktop.Interface;

internal sealed record FontAtlas(byte[] GrayAlpha, int Width, int Height, Rectangle[] Recs)
{
    public static FontAtlas Pack(IReadOnlyList<GlyphBitmap> glyphs, int padding)
    {
        long area = 0;
        int widest = 0;
        foreach (var g in glyphs)
        {
            area += (long)(g.Width + 2 * padding) * (g.Height + 2 * padding);
            widest = Math.Max(widest, g.Width + 2 * padding);
        }
        int width = PowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));

        var recs = new Rectangle[glyphs.Count];
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            int w = g.Width + 2 * padding, h = g.Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += row;
                row = 0;
            }
            recs[i] = new Rectangle(x + padding, y + padding, g.Width, g.Height);
            x += w;
            row = Math.Max(row, h);
        }
        int height = PowerOfTwo(y + row);

        var pixels = new byte[width * height * 2];
        for (int p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (int gy = 0; gy < g.Height; gy++)
                for (int gx = 0; gx < g.Width; gx++)
                    pixels[((top + gy) * width + left + gx) * 2 + 1] = g.Pixels[gy * g.Width + gx];
        }
        return new FontAtlas(pixels, width, height, recs);
    }

    private static int PowerOfTwo(int n)
    {
        int p = 64;
        while (p < n) p *= 2;
        return p;
    }
}
