// A sprite on a canvas, tinted, optionally showing only part of itself (bars and rings fill up),
// optionally drawn with a material of its own (the shine sweep on shop buttons).
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Interface;

public sealed class Image : Widget
{
    private float _fillAmount = 1f;

    /// <summary>Null draws a plain rectangle in the tint colour.</summary>
    public Sprite? Sprite { get; set; }
    public Vector4 Color { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>0..1; values outside are clamped and NaN counts as empty, so a bad health ratio never breaks the bar.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>The edge the fill grows from (horizontal: Left/Right, vertical: Top/Bottom), or where a radial sweep starts.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's proportions, fitted and centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public Material? Material { get; set; }

    /// <summary>The rectangle the sprite is actually drawn in, after PreserveAspect.</summary>
    public RectangleF DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite is null || r.Width <= 0f || r.Height <= 0f) return r;
            float aspect = Sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                return new RectangleF(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            float h = r.Width / aspect;
            return new RectangleF(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }

    /// <summary>The filled part for the straight fills, in window pixels; the whole draw rectangle otherwise.</summary>
    public RectangleF FilledRect
    {
        get
        {
            var r = DrawRect;
            float f = _fillAmount;
            return FillMethod switch
            {
                FillMethod.Horizontal when FillOrigin == FillOrigin.Right => new RectangleF(r.Right - r.Width * f, r.Y, r.Width * f, r.Height),
                FillMethod.Horizontal => new RectangleF(r.X, r.Y, r.Width * f, r.Height),
                FillMethod.Vertical when FillOrigin == FillOrigin.Top => new RectangleF(r.X, r.Y, r.Width, r.Height * f),
                FillMethod.Vertical => new RectangleF(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f),
                _ => r,
            };
        }
    }
}
