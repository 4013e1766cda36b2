// Anchored layout: where widgets land in window pixels at the reference size, in other windows,
// and after something they depend on changes.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Lays out small interfaces in an InterfaceRig and compares each widget's ScreenRect with a
/// rectangle worked out by hand. The build callback sets anchors, pivots and offsets, and the
/// rectangles are read after Build has returned. The origin is the top-left corner, y grows
/// downward, and the rig's window is 1280 by 720 unless a test asks for another. The tests of
/// PixelScaleFor need no rig and ask a bare Canvas for its scale. Rectangles go through AssertRect,
/// which allows for float rounding.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>
    /// One row of the anchor theory. Size counts only on an axis where both anchors are equal;
    /// OffsetMin and OffsetMax are the insets on an axis where they differ.
    /// </summary>
    public sealed record Case(string Name, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position,
        Vector2 Size, Vector2 OffsetMin, Vector2 OffsetMax, RectangleF Expected)
    {
        /// <summary>
        /// Replaces the record's generated text, which would list all the vectors, so that a row
        /// can be told by its name in test output.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Vector2 Zero = Vector2.Zero, One = Vector2.One, Half = new(0.5f);

    /// <summary>
    /// With equal anchors the edge is anchor + position - pivot * size: for the bottom-right row,
    /// 1280 - 10 - 200 = 1070 and 720 - 20 - 100 = 600. With stretched anchors the insets come off
    /// the span: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40 = 660 high. The sizes 5 and 999 are
    /// there to show that a stretched axis ignores them, and the last row that a position still
    /// shifts a stretched widget, from 640 to 600.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("top-left corner, pivot top-left", Zero, Zero, Zero, new(10, 20), new(200, 100), Zero, Zero, new(10, 20, 200, 100)),
        new("bottom-right corner, pivot bottom-right", One, One, One, new(-10, -20), new(200, 100), Zero, Zero, new(1070, 600, 200, 100)),
        new("centre, pivot centre", Half, Half, Half, Zero, new(200, 100), Zero, Zero, new(540, 310, 200, 100)),
        new("centre, pivot top-left, moved down", Half, Half, Zero, new(0, 50), new(200, 100), Zero, Zero, new(640, 410, 200, 100)),
        new("stretched both ways with insets", Zero, One, Half, Zero, new(5, 5), new(10, 20), new(30, 40), new(10, 20, 1240, 660)),
        new("stretched across the top, fixed height", Zero, new(1, 0), new(0.5f, 0), new(0, 5), new(999, 50), new(20, 0), new(30, 0), new(20, 5, 1230, 50)),
        new("stretched over the right half, shifted", new(0.5f, 0), One, Half, new(-40, 0), Zero, Zero, Zero, new(600, 0, 640, 720)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_widget_lands_where_its_anchors_say_at_the_reference_size(Case c)
    {
        // Assigned inside the build callback, which runs before Build returns, so the null is gone
        // by the time the rectangle is read.
        Panel panel = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            panel = r.Add<Panel>("P");
            panel.AnchorMin = c.AnchorMin;
            panel.AnchorMax = c.AnchorMax;
            panel.Pivot = c.Pivot;
            panel.AnchoredPosition = c.Position;
            panel.Size = c.Size;
            panel.OffsetMin = c.OffsetMin;
            panel.OffsetMax = c.OffsetMax;
        });
        AssertRect(c.Expected, panel.ScreenRect);
    }

    [Fact]
    public void A_child_lays_itself_out_in_its_parent_widget_not_the_window()
    {
        Panel child = null!, corner = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            var parent = r.Add<Panel>("Parent");
            // The parent covers 100,100 to 500,300. Stretching by 10 inside it gives the child 380
            // by 180 at 110,110; laid out in the window it would be 1260 by 700.
            parent.Place(Vector2.Zero, new(100, 100), new(400, 200));
            child = r.Add<Panel>("Child", parent.Owner);
            child.Stretch(10);
            // A plain object between a widget and its parent widget changes nothing.
            var group = r.Scene.CreateObject("Group", parent.Owner);
            corner = r.Add<Panel>("Corner", group);
            // Anchor and pivot are both the bottom-right corner, so the widget ends at the
            // parent's 500,300 and starts 50 px before it, at 450,250.
            corner.Place(One, Zero, new(50, 50));
        });
        AssertRect(new(110, 110, 380, 180), child.ScreenRect);
        AssertRect(new(450, 250, 50, 50), corner.ScreenRect);
    }

    /// <summary>
    /// Match 1 takes the scale from the height, match 0 from the width. In a 2560 by 720 window
    /// that is 720 / 720 = 1 or 2560 / 1280 = 2. Insets scale as well, so at scale 2 a stretch by
    /// 10 leaves 20 px on each side: 2560 - 40 = 2520 wide. The last row reaches the same scale of
    /// 2 through the user scale alone.
    /// </summary>
    public static TheoryData<int, int, float, float, RectangleF, RectangleF> Windows => new()
    {
        // window, match, user scale, top-left 10,20 200x100 / stretched 10 inside
        { 1920, 1080, 1f, 1f, new(15, 30, 300, 150), new(15, 15, 1890, 1050) },
        { 2560, 720, 1f, 1f, new(10, 20, 200, 100), new(10, 10, 2540, 700) },
        { 2560, 720, 0f, 1f, new(20, 40, 400, 200), new(20, 20, 2520, 680) },
        { 1280, 1440, 1f, 1f, new(20, 40, 400, 200), new(20, 20, 1240, 1400) },
        { 1280, 720, 1f, 2f, new(20, 40, 400, 200), new(20, 20, 1240, 680) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Other_windows_scale_the_layout_by_the_matched_side_and_the_players_interface_scale(
        int width, int height, float match, float userScale, RectangleF placed, RectangleF stretched)
    {
        Panel a = null!, b = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            r.Root.GetComponent<Canvas>()!.MatchWidthOrHeight = match;
            a = r.Add<Panel>("A");
            a.Place(Vector2.Zero, new(10, 20), new(200, 100));
            b = r.Add<Panel>("B");
            b.Stretch(10);
        }, width, height);
        // Set after the widgets exist, so the rectangles read below must take in a user scale that
        // was not there while they were built.
        rig.Runtime.Interface.UserScale = userScale;
        AssertRect(placed, a.ScreenRect);
        AssertRect(stretched, b.ScreenRect);
    }

    /// <summary>
    /// At match 0.5 the result is the square root of the product of both fits. For 2560 by 720 the
    /// fits are 2 and 1, giving 1.4142, where a plain average would give 1.5; for 640 by 720 they
    /// are 0.5 and 1, giving 0.7071.
    /// </summary>
    [Theory]
    [InlineData(2560, 720, 0.5f, 1.41421354f)]
    [InlineData(640, 720, 0.5f, 0.707106769f)]
    [InlineData(1280, 720, 0f, 1f)]
    public void Matching_between_width_and_height_blends_the_two_fits_geometrically(int width, int height, float match, float expected)
    {
        var canvas = new Canvas { MatchWidthOrHeight = match };
        Assert.Equal(expected, canvas.PixelScaleFor(width, height, 1f), 4);
    }

    [Theory]
    // width, height, window pixels per reference pixel: the smaller fit, whichever side it is.
    [InlineData(2560, 1080, 1.5f)]
    [InlineData(1024, 768, 0.8f)]
    [InlineData(720, 1280, 0.5625f)]
    [InlineData(2560, 1440, 2f)]
    public void An_expanding_canvas_keeps_the_whole_reference_frame_inside_any_window(int width, int height, float expected)
    {
        // Match 1 alone would follow the height, which for 1024 by 768 is 1.0667 and makes the
        // frame 1365 px wide. The expected 0.8 therefore holds only if Expand overrules the match.
        var canvas = new Canvas { Expand = true, MatchWidthOrHeight = 1f };
        float scale = canvas.PixelScaleFor(width, height, 1f);
        Assert.Equal(expected, scale, 4);
        // The slack of 0.01 px absorbs float rounding on the side that fits exactly.
        Assert.True(Canvas.DefaultReferenceWidth * scale <= width + 0.01f && Canvas.DefaultReferenceHeight * scale <= height + 0.01f);
    }

    [Fact]
    public void The_canvas_scale_multiplies_the_window_fit_and_the_user_scale()
    {
        var canvas = new Canvas { MatchWidthOrHeight = 1f, Scale = 1.5f };
        // The window is three times the reference on both sides, so the fit is 3 whatever the
        // match, and the product is 3 * 1.5 * 2 = 9.
        Assert.Equal(3f * 1.5f * 2f, canvas.PixelScaleFor(1280 * 3, 720 * 3, 2f), 4);
    }

    [Fact]
    public void Cached_rectangles_follow_window_resizes_parent_changes_and_reparenting()
    {
        Panel parent = null!, other = null!, child = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            parent = r.Add<Panel>("Parent");
            parent.Place(Vector2.Zero, Zero, new(400, 200));
            other = r.Add<Panel>("Other");
            other.Place(One, Zero, new(100, 100));
            child = r.Add<Panel>("Child", parent.Owner);
            child.Stretch();
        });
        // This read comes before the changes on purpose: it gives the child a computed rectangle
        // that each later step has to make stale.
        AssertRect(new(0, 0, 400, 200), child.ScreenRect);

        parent.Size = new(300, 100);
        AssertRect(new(0, 0, 300, 100), child.ScreenRect);

        // Both sides double, so the scale is 2 and the 300 by 100 parent becomes 600 by 200.
        // Nothing touches the widgets themselves here.
        rig.Runtime.Screen.Width = 2560;
        rig.Runtime.Screen.Height = 1440;
        AssertRect(new(0, 0, 600, 200), child.ScreenRect);

        // The child keeps its stretch and now fills the other panel, 100 by 100 reference pixels
        // in the bottom-right corner: 2560 - 200 = 2360 and 1440 - 200 = 1240.
        child.Transform.SetParent(other.Transform, keepWorld: false);
        AssertRect(new(2360, 1240, 200, 200), child.ScreenRect);
    }

    [Fact]
    public void Place_puts_the_pivot_on_the_anchor_so_offsets_point_inward_from_that_corner()
    {
        Panel p = null!;
        using var rig = InterfaceRig.Build(r => p = r.Add<Panel>("P"));
        // Without a pivot argument the pivot equals the anchor, here the top-right corner. The
        // right edge lies at 1280 - 20 = 1260, so the left one is at 1160.
        p.Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(100, 50));
        AssertRect(new(1160, 20, 100, 50), p.ScreenRect);
        // The arguments are left, top, right and bottom insets: 1280 - 5 - 15 = 1260 and 720 - 10
        // - 20 = 690. Nothing of the earlier position or size may remain in the result.
        p.Stretch(5, 10, 15, 20);
        AssertRect(new(5, 10, 1260, 690), p.ScreenRect);
    }

    private static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.True(Near(expected.X, actual.X) && Near(expected.Y, actual.Y) &&
                    Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The comparison is strict and is false for NaN, so a rectangle with a broken number fails
    /// instead of passing.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
}
