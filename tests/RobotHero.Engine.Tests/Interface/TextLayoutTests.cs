// Breaking label text into lines. Every character measures size/2 wide, so widths are easy sums.
using System.Numerics;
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

    // A clock, a speed, a countdown: texts that change every second or every frame, drawn each
    // frame. Once their words have come round, laying them out again makes nothing new.
    [Theory]
    [InlineData(false, new[] { "04:59", "04:58", "04:57" })]
    [InlineData(false, new[] { "57 km/h", "58 km/h", "0 km/h" })]
    [InlineData(true, new[] { "Reward in 5 seconds\r\nthen Close", "Reward in 4 seconds\r\nthen Close", "Reward earned!" })]
    public void A_label_laid_out_again_for_texts_it_has_shown_before_allocates_nothing(bool bestFit, string[] texts)
    {
        using var rig = InterfaceRig.Build(r => r.Add<Label>("Clock").Place(Vector2.Zero, new Vector2(10, 10), new Vector2(150, 40)));
        var label = rig.Scene.Find("Clock")!.GetComponent<Label>()!;
        label.BestFit = bestFit;
        label.MinFontSize = 6f;
        rig.Runtime.Interface.MeasureText = Measure;
        void Cycle()
        {
            foreach (var text in texts)
            {
                label.Text = text;
                _ = label.Layout.Height;
            }
        }
        Cycle();
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Laid out in place, it still reads as a fresh layout of the last text.
        var fresh = TextLayout.Build(RichText.Parse(texts[^1]), label.FontSize, label.PixelScale, label.TextArea.Width, true, Measure);
        if (!bestFit) Assert.Equal(Lines(fresh), Lines(label.Layout));
        Assert.Equal(texts[^1].Replace("\r\n", " "), string.Join(' ', Lines(label.Layout)));
    }
}
