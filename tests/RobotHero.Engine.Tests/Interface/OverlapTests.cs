// What the overlap check finds on small screens built for the case, and where a key badge goes
// so that it never covers the caption it names. Text is measured as 10 px per character at 20 px.
using System.Drawing;
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Builds one small screen per case, runs OverlapCheck.Find or KeyBadge.Place on it, and compares
/// the result with what a player would see collide. The helpers Text and Button place widgets by
/// their top-left corner in reference pixels, which equal window pixels in the rig's default
/// window. Screen swaps in a fixed text measure, so widths can be counted by hand from the number
/// of characters. Found turns the reported pairs into strings, and the badge tests use it too, to
/// confirm that a placed badge collides with nothing.
/// </summary>
public sealed class OverlapTests
{
    private static float Measure(string text, float size) => text.Length * size * 0.5f;

    private static InterfaceRig Screen(Action<InterfaceRig> build)
    {
        var rig = InterfaceRig.Build(build);
        // Set before the rig is handed out, so text bounds asked for by the tests rest on Measure
        // and not on a real font.
        rig.Runtime.Interface.MeasureText = Measure;
        return rig;
    }

    private static Label Text(InterfaceRig r, string name, string text, float x, float y, float w = 300, float h = 30, Engine.Core.SceneObject? parent = null)
    {
        var l = r.Add<Label>(name, parent);
        l.Text = text;
        l.FontSize = 20;
        // The pivot is given although it equals the anchor here; x and y are the top-left corner
        // within the parent, or within the canvas when no parent is passed.
        l.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return l;
    }

    private static Button Button(InterfaceRig r, string name, float x, float y, float w, float h, string caption = "", Key key = Key.None)
    {
        var b = r.Add<Button>(name);
        b.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        b.Key = key;
        // With an empty caption the button gets no label child at all, which is what the badge
        // test needs for its shapes without a caption.
        if (caption.Length > 0)
        {
            // The name matters: the badge test finds the caption again by looking for a child
            // called Text.
            var l = r.Add<Label>("Text", b.Owner);
            l.Text = caption;
            l.FontSize = 20;
            l.Alignment = TextAlign.MiddleCenter;
            l.Stretch();
        }
        return b;
    }

    /// <summary>
    /// The order inside a pair and the order of the pairs both count, because the expected arrays
    /// are compared element by element. Names are paths from the canvas down, such as
    /// Canvas/Shade/Over.
    /// </summary>
    private static string[] Found(InterfaceRig rig) =>
        OverlapCheck.Find(rig.Runtime).Select(o => o.First.Name + " | " + o.Second.Name).ToArray();

    public enum Case
    {
        TextsApart, TextsTouching, TextOnItsButton, TextAcrossAButtonEdge, DialogOverText, ShadeOverText,
        AdOverText, AdOnABackdrop, AdOverAnIcon, BadgeOverANeighboursText,
    }

    [Theory]
    [InlineData(Case.TextsApart, new string[0])]
    [InlineData(Case.TextsTouching, new[] { "Canvas/A | Canvas/B" })]
    [InlineData(Case.TextOnItsButton, new string[0])]
    [InlineData(Case.TextAcrossAButtonEdge, new[] { "Canvas/Ok | Canvas/Long" })]
    [InlineData(Case.DialogOverText, new string[0])]
    [InlineData(Case.ShadeOverText, new[] { "Canvas/Under | Canvas/Shade/Over" })]
    [InlineData(Case.AdOverText, new[] { "Canvas/A | Canvas/Ad" })]
    [InlineData(Case.AdOnABackdrop, new string[0])]
    [InlineData(Case.AdOverAnIcon, new[] { "Canvas/Icon | Canvas/Ad" })]
    [InlineData(Case.BadgeOverANeighboursText, new[] { "Canvas/Note | Canvas/Go [key]" })]
    public void The_check_finds_texts_that_touch_texts_cross_button_edges_or_lie_under_ads(Case c, string[] expected)
    {
        using var rig = Screen(r =>
        {
            switch (c)
            {
                // The first box ends at y 130 and the second starts at 140, so 10 px stay free
                // between them.
                case Case.TextsApart:
                    Text(r, "A", "first line", 100, 100);
                    Text(r, "B", "second line", 100, 140);
                    break;
                // The first text is 10 characters, 100 px wide, and the second is moved by only 50
                // px across and 10 px down, so they share an area.
                case Case.TextsTouching:
                    Text(r, "A", "first line", 100, 100);
                    Text(r, "B", "second line", 150, 110);
                    break;
                // The caption lies wholly inside the button that owns it, which must not count as
                // an overlap.
                case Case.TextOnItsButton:
                    Button(r, "Ok", 100, 100, 200, 60, "OK");
                    break;
                // The text has 32 characters, 320 px, while the button is only 200 px wide, so the
                // line has to cross an edge of it. It is not the button's child.
                case Case.TextAcrossAButtonEdge:
                    Button(r, "Ok", 100, 100, 200, 60);
                    Text(r, "Long", "a line that runs into the button", 0, 110, 400);
                    break;
                case Case.DialogOverText:
                case Case.ShadeOverText:
                {
                    Text(r, "Under", "the screen behind", 100, 100);
                    var cover = r.Add<Panel>("Shade");
                    // Opacity decides: at alpha 1 the cover hides the text behind it and nothing
                    // collides on screen, at 0.5 both texts show through each other.
                    cover.Color = new Vector4(0, 0, 0, c == Case.DialogOverText ? 1f : 0.5f);
                    cover.Stretch();
                    Text(r, "Over", "the dialog's words", 100, 100, parent: cover.Owner);
                    break;
                }
                case Case.AdOverText:
                case Case.AdOnABackdrop:
                case Case.AdOverAnIcon:
                {
                    // What lies beneath the ad decides the result. A text or an Image is reported
                    // even when it extends past the ad, as the icon does (90 to 218 against 100 to
                    // 196); a plain Panel that fills the window is not.
                    if (c == Case.AdOverText) Text(r, "A", "a line the ad covers", 100, 100);
                    if (c == Case.AdOnABackdrop) r.Add<Panel>("Backdrop").Stretch();
                    if (c == Case.AdOverAnIcon) r.Add<Image>("Icon").Place(Vector2.Zero, new Vector2(90, 90), new Vector2(128, 128), Vector2.Zero);
                    var ad = r.Add<Panel>("Ad");
                    // The tag is what makes this panel an ad for the check; its type and name do
                    // not.
                    ad.Owner.Tag = OverlapCheck.AdTag;
                    ad.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(96, 96), Vector2.Zero);
                    // Lies over the ad as its child, and no expected result lists it: an ad's own
                    // text is no collision.
                    Text(r, "Line", "inside the ad", 4, 4, 80, parent: ad.Owner);
                    break;
                }
                case Case.BadgeOverANeighboursText:
                    // A narrow button shows its key just below itself, where this note is.
                    Button(r, "Go", 100, 100, 44, 30, "Go", Key.Enter);
                    // The button ends at y 130 and the note starts at 136, so the two do not
                    // touch. The pair comes from the badge alone, which is reported under its
                    // button's name with [key] added.
                    Text(r, "Note", "right under it", 80, 136, 200, 24);
                    break;
            }
        });
        Assert.Equal(expected, Found(rig));
    }

    public enum Shape { Wide, NarrowTall, NarrowShort, NoCaption, OverPicture }

    [Theory]
    [InlineData(Shape.Wide, KeyBadge.Placement.Beside)]
    [InlineData(Shape.NarrowTall, KeyBadge.Placement.Under)]
    [InlineData(Shape.NarrowShort, KeyBadge.Placement.Below)]
    [InlineData(Shape.NoCaption, KeyBadge.Placement.Corner)]
    [InlineData(Shape.OverPicture, KeyBadge.Placement.Below)]
    public void A_key_badge_stands_beside_under_or_below_its_caption_and_the_caption_keeps_clear(Shape shape, KeyBadge.Placement expected)
    {
        Button button = null!;
        using var rig = Screen(r =>
        {
            // Sizes are chosen by the room left around the caption. PLAY takes 40 of 320 px,
            // leaving 140 on each side; DOWN leaves 35 at the sides of its 110 px but 78 above and
            // below in 176; the 44 by 30 button has room for neither.
            button = shape switch
            {
                Shape.Wide => Button(r, "B", 100, 100, 320, 80, "PLAY", Key.Enter),
                Shape.NarrowTall => Button(r, "B", 100, 100, 110, 176, "DOWN", Key.Down),
                Shape.NarrowShort => Button(r, "B", 100, 100, 44, 30, ">", Key.Right),
                Shape.NoCaption => Button(r, "B", 100, 100, 150, 150, key: Key.Space),
                _ => Button(r, "B", 100, 100, 300, 56, key: Key.P),
            };
            // This shape has no label, just like NoCaption. The flag alone moves the badge from
            // the corner to below the button, clear of words drawn in the picture.
            button.CaptionInPicture = shape == Shape.OverPicture;
        });
        var (badge, placement) = KeyBadge.Place(button);
        Assert.Equal(expected, placement);
        Assert.False(badge.IsEmpty);
        var caption = button.Owner.FindChild("Text")?.GetComponent<Label>();
        // Skipped for the two shapes without a label, where only the placement and the check of
        // the whole screen speak.
        if (caption is not null) Assert.False(caption.TextBounds.IntersectsWith(badge), $"caption {caption.TextBounds} under badge {badge}");
        Assert.Empty(Found(rig));
    }

    [Fact]
    public void A_scrolling_text_shows_whole_lines_from_its_first_line_and_no_more_than_fit()
    {
        Label text = null!;
        using var rig = Screen(r =>
        {
            // 20 px lines 23 px apart: four fit in 90 px.
            text = Text(r, "Policy", string.Join("\n", Enumerable.Range(1, 10).Select(i => "line " + i)), 100, 100, 400, 90);
            text.Scrolls = true;
            // Best fit is on together with scrolling, yet the counts below hold only if the lines
            // stay at 20 px and are not shrunk to fit all ten.
            text.BestFit = true;
        });
        // The pair is the first line, counted from zero, and the number shown. Four lines take 20
        // + 3 * 23 = 89 px of the 90; a fifth would need 112.
        Assert.Equal((0, 4), text.ShownLines);
        text.FirstLine = 8;
        Assert.Equal((8, 2), text.ShownLines);
        Assert.Equal(new RectangleF(100, 100, 70, 43), text.TextBounds);
        text.FirstLine = 50;
        // Ten lines have 9 as their last index, so a value past the end is held there and one line
        // stays visible.
        Assert.Equal(9, text.FirstLine);
    }
}
