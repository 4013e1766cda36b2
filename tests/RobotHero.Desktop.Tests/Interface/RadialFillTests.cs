// The outline of a ring-style fill: where the sweep starts, which way it turns, and that it hugs the edge.
using System.Drawing;
using System.Numerics;
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Interface;

namespace RobotHero.Desktop.Tests.Interface;

public class RadialFillTests
{
    private static readonly RectangleF Square = new(0, 0, 100, 100);

    private static List<Vector2> Outline(float amount, FillOrigin origin, bool clockwise, RectangleF? r = null)
    {
        var points = new List<Vector2>();
        RadialFill.Outline(r ?? Square, amount, origin, clockwise, points);
        return points;
    }

    // Screen coordinates, y down: a quarter turn clockwise from the top ends at the right.
    [Theory]
    [InlineData(FillOrigin.Top, true, 50f, 0f, 100f, 50f)]
    [InlineData(FillOrigin.Top, false, 50f, 0f, 0f, 50f)]
    [InlineData(FillOrigin.Right, true, 100f, 50f, 50f, 100f)]
    [InlineData(FillOrigin.Bottom, true, 50f, 100f, 0f, 50f)]
    [InlineData(FillOrigin.Left, false, 0f, 50f, 50f, 100f)]
    public void A_quarter_fill_runs_from_its_origin_a_quarter_turn_round(FillOrigin origin, bool clockwise, float sx, float sy, float ex, float ey)
    {
        var p = Outline(0.25f, origin, clockwise);
        Near(new Vector2(sx, sy), p[0]);
        Near(new Vector2(ex, ey), p[^1]);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void Every_point_lies_on_the_rectangles_edge_and_corners_inside_the_sweep_are_included(float amount)
    {
        var r = new RectangleF(10, 20, 200, 80);
        var p = Outline(amount, FillOrigin.Top, true, r);
        foreach (var q in p)
        {
            bool onEdge = MathF.Abs(q.X - r.Left) < 1e-3f || MathF.Abs(q.X - r.Right) < 1e-3f || MathF.Abs(q.Y - r.Top) < 1e-3f || MathF.Abs(q.Y - r.Bottom) < 1e-3f;
            Assert.True(onEdge, $"{q} is off the edge");
        }
        // Clockwise from the top: the top-right corner is reached first.
        Assert.Contains(p, q => Vector2.Distance(q, new Vector2(r.Right, r.Top)) < 1e-3f);
        if (amount == 1f) Near(p[0], p[^1]);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void An_empty_fill_draws_nothing(float amount) => Assert.Empty(Outline(amount, FillOrigin.Top, true));

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
