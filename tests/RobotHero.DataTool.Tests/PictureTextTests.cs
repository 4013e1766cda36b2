// The packaged pictures' text as the tool lays it out: every text inside the box it was given,
// the consent screen's texts inside the card and the controls the scene lays its buttons over, and
// a text too big for its box shrunk and wrapped to fit, or refused.
using System.Drawing;
using RobotHero.DataTool;
using L = RobotHero.Game.Consent.ConsentScreenLayout;

namespace RobotHero.DataTool.Tests;

public sealed class PictureTextTests
{
    private static readonly RectangleF Whole = new(0, 0, L.PictureWidth, L.PictureHeight);

    public static TheoryData<string> Screens => ["consent unticked", "consent ticked", "splash"];

    private static Raster Draw(string screen) => screen switch
    {
        "consent unticked" => Pictures.Consent(ticked: false),
        "consent ticked" => Pictures.Consent(ticked: true),
        _ => Pictures.Splash(),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_inked_inside_its_own_box_on_the_picture(string screen)
    {
        var texts = Draw(screen).Texts;
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            Assert.False(t.Ink.IsEmpty, $"\"{t.Text}\" drew nothing");
            Assert.True(Within(t.Ink, t.Box), $"\"{t.Text}\" inks {t.Ink}, outside its box {t.Box}");
            Assert.True(Within(t.Box, Whole), $"\"{t.Text}\"'s box {t.Box} leaves the picture");
        }
    }

    // Where the first-start scene lays its buttons, the picture's words must be: the tick box's line
    // within the row that lights up, beside the box and not over it.
    public static TheoryData<string, string> ConsentPlaces => new()
    {
        { "I have read the privacy policy", "tick row" },
        { "Privacy policy", "privacy link" },
        { "OK", "OK button" },
    };

    [Theory]
    [MemberData(nameof(ConsentPlaces))]
    public void The_consent_screens_words_lie_on_the_controls_the_scene_lays_over_them(string text, string place)
    {
        var area = place switch
        {
            "tick row" => RectangleF.FromLTRB(L.TickBox.Right, L.TickRow.Top, L.TickRow.Right, L.TickRow.Bottom),
            "privacy link" => L.PrivacyLink,
            _ => L.OkButton,
        };
        foreach (var ticked in new[] { false, true })
        {
            var texts = Pictures.Consent(ticked).Texts;
            var t = Assert.Single(texts, x => x.Text == text);
            Assert.True(Within(t.Ink, area), $"\"{text}\" inks {t.Ink}, outside the {place} {area}");
            Assert.All(texts, x => Assert.True(Within(x.Ink, L.Card), $"\"{x.Text}\" inks {x.Ink}, off the card"));
        }
    }

    public static TheoryData<string, float, float, bool, bool> Fits => new()
    {
        // text, box width, box height, made smaller than the largest size, broken into lines
        { "OK", 200, 60, false, false },
        { "Far too long a text for one line of a narrow box", 300, 300, false, true },
        { "Too long for two lines of a short box, so it shrinks as well", 300, 100, true, true },
        { "Antidisestablishmentarianism", 250, 200, true, false },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_text_is_wrapped_and_shrunk_until_it_fits_its_box(string text, float width, float height, bool shrunk, bool wrapped)
    {
        var box = new RectangleF(10, 10, width, height);
        var r = new Raster(400, 400);
        var t = Typesetter.Draw(r, Typeface.Regular, text, box, 40, 8, RobotHero.Engine.Interface.TextAlign.TopLeft, Rgb.Hex(0));
        Assert.True(Within(t.Ink, box), $"inks {t.Ink}, outside {box}");
        Assert.Equal(shrunk, t.Size < 40);
        Assert.Equal(wrapped, t.Lines.Count > 1);
        Assert.All(t.Lines, line => Assert.True(line.Width <= width, $"a line of {line.Width} px in a box of {width}"));
    }

    [Fact]
    public void A_text_that_cannot_fit_even_at_the_smallest_size_stops_the_tool()
    {
        var e = Assert.Throws<InvalidOperationException>(() =>
            Typesetter.Draw(new Raster(100, 100), Typeface.Regular, "Far too much to say in so small a box", new RectangleF(0, 0, 60, 20), 30, 12,
                RobotHero.Engine.Interface.TextAlign.TopLeft, Rgb.Hex(0)));
        Assert.Contains("does not fit", e.Message);
    }

    private static bool Within(RectangleF inner, RectangleF outer) =>
        inner.Left >= outer.Left && inner.Top >= outer.Top && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
