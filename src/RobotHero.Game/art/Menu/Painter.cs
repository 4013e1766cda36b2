// A few drawing strokes for the menu's procedural textures: rectangles, discs and outlines on
// an RGBA picture, with alpha blending so strokes can overlap.
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Game.Art;

internal sealed class Painter
{
    public Painter(int width, int height, string name, Vector4 background)
    {
        Texture = new Texture2D(width, height, null, name);
        Rect(0, 0, width, height, background, blend: false);
    }

    public Texture2D Texture { get; }

    public Painter Rect(int x, int y, int w, int h, Vector4 color, bool blend = true)
    {
        for (int j = Math.Max(0, y); j < Math.Min(Texture.Height, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(Texture.Width, x + w); i++)
                Put(i, j, color, blend);
        return this;
    }

    public Painter Disc(float cx, float cy, float r, Vector4 color)
    {
        for (int j = (int)MathF.Floor(cy - r); j <= (int)MathF.Ceiling(cy + r); j++)
            for (int i = (int)MathF.Floor(cx - r); i <= (int)MathF.Ceiling(cx + r); i++)
            {
                if ((uint)i >= (uint)Texture.Width || (uint)j >= (uint)Texture.Height) continue;
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                // One pixel of soft edge keeps round shapes from looking jagged when filtered.
                float cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                if (cover > 0f) Put(i, j, color with { W = color.W * cover }, true);
            }
        return this;
    }

    public Painter Ring(float cx, float cy, float r, float thickness, Vector4 color)
    {
        for (int j = (int)MathF.Floor(cy - r - 1); j <= (int)MathF.Ceiling(cy + r + 1); j++)
            for (int i = (int)MathF.Floor(cx - r - 1); i <= (int)MathF.Ceiling(cx + r + 1); i++)
            {
                if ((uint)i >= (uint)Texture.Width || (uint)j >= (uint)Texture.Height) continue;
                float dx = i + 0.5f - cx, dy = j + 0.5f - cy;
                float d = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r);
                float cover = Math.Clamp(thickness * 0.5f - d + 0.5f, 0f, 1f);
                if (cover > 0f) Put(i, j, color with { W = color.W * cover }, true);
            }
        return this;
    }

    /// <summary>A frame of the given thickness just inside the rectangle.</summary>
    public Painter Outline(int x, int y, int w, int h, int thickness, Vector4 color)
    {
        Rect(x, y, w, thickness, color);
        Rect(x, y + h - thickness, w, thickness, color);
        Rect(x, y, thickness, h, color);
        Rect(x + w - thickness, y, thickness, h, color);
        return this;
    }

    /// <summary>Fills every pixel the test accepts; for stripes and other patterns.</summary>
    public Painter Where(Func<int, int, bool> test, Vector4 color)
    {
        for (int j = 0; j < Texture.Height; j++)
            for (int i = 0; i < Texture.Width; i++)
                if (test(i, j)) Put(i, j, color, true);
        return this;
    }

    public Texture2D Done(bool smooth = true)
    {
        Texture.Smooth = smooth;
        Texture.MarkChanged();
        return Texture;
    }

    private void Put(int x, int y, Vector4 color, bool blend)
    {
        if (blend && color.W < 1f)
        {
            var under = Texture.GetPixel(x, y).ToVector();
            float a = color.W;
            // Over a clear pixel the stroke keeps its own colour, so edges do not darken.
            if (under.W <= 0f) { Texture.SetPixel(x, y, Color32.FromVector(color)); return; }
            color = new Vector4(Vector3.Lerp(new Vector3(under.X, under.Y, under.Z), new Vector3(color.X, color.Y, color.Z), a), Math.Max(under.W, a));
        }
        Texture.SetPixel(x, y, Color32.FromVector(color));
    }
}
