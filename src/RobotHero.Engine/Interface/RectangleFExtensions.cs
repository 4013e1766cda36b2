// Small helpers for the window-pixel rectangles that widgets lay themselves out in.
using System.Drawing;
using System.Numerics;

namespace RobotHero.Engine.Interface;

public static class RectangleFExtensions
{
    public static Vector2 Center(this RectangleF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>Half-open, so two widgets side by side never both claim the pixel on their shared edge.</summary>
    public static bool ContainsPoint(this RectangleF r, Vector2 p) =>
        p.X >= r.Left && p.X < r.Right && p.Y >= r.Top && p.Y < r.Bottom;
}
