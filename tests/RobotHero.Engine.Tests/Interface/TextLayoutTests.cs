// Breaking label text into lines. Every character measures size/2 wide, so widths are easy sums.
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

public class TextLayoutTests
{
    private static float Measure(string s, float size) => s.Length * size * 0.5f;

    private static TextLayout Lay(string text, float maxWidth, bool wrap = true, float size = 20f, float scale = 1f) =>
        TextLayout.Build(RichText.Parse(text), size, scale, maxWidth, wrap, Measure);

    private static string[] Lines(TextLayout l) => l.Lines.Select(x => string.Concat(x.Pieces.Select(p => p.Text)).TrimEnd()).ToArray();

    // Size 20: each character is 10 wide.
    [Theory]
    [InlineData("one two three", 1000f, true, "one two three")]
    [InlineData("one two three", 75f, true, "one two|three")]
    [InlineData("one two three", 30f, true, "one|two|three")]
    [InlineData("one two three", 30f, false, "one two three")]
    [InlineData("first\nsecond", 1000f, true, "first|second")]
    [InlineData("a\n\nb", 1000f, true, "a||b")]
    [InlineData("unbreakableword", 50f, true, "unbreakableword")]
    public void Lines_break_between_words_at_the_width_and_at_newlines(string text, float width, bool wrap, string expected) =>
        Assert.Equal(expected.Split('|'), Lines(Lay(text, width, wrap)));

    [Fact]
    public void A_line_that_ends_in_spaces_is_measured_without_them()
    {
        var l = Lay("ab   ", 1000f);
        Assert.Equal(20f, l.Lines[0].Width);
    }

    [Fact]
    public void A_size_tag_sets_its_runs_size_times_the_scale_and_the_line_grows_to_fit()
    {
        var l = Lay("small <size=40>BIG</size>", 1000f, scale: 2f);
        var pieces = l.Lines.Single().Pieces.Where(p => p.Text.Trim().Length > 0).ToList();
        Assert.Equal(new[] { 40f, 80f }, pieces.Select(p => p.Size));
        Assert.Equal(80f * TextLayout.LineSpacing, l.Height, 3);
        // Pieces sit side by side: each starts where the one before ended.
        var all = l.Lines.Single().Pieces;
        for (int i = 1; i < all.Count; i++) Assert.Equal(all[i - 1].X + all[i - 1].Width, all[i].X, 3);
    }

    [Fact]
    public void Total_height_is_the_sum_of_the_line_heights()
    {
        var l = Lay("aaa bbb ccc", 40f);
        Assert.Equal(3, l.Lines.Count);
        Assert.Equal(3 * 20f * TextLayout.LineSpacing, l.Height, 3);
    }
}
