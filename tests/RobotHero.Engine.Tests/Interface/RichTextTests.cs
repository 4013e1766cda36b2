// The size markup of label texts: runs for drawing, plain text for reading, and what is left alone.
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Checks how size tags in label text are parsed into runs, stripped for reading and offered by a
/// label. The theories call RichText directly with literal strings, while the facts go through
/// Label, which keeps the raw text and must derive its other forms from it. The tests share no
/// state.
/// </summary>
public sealed class RichTextTests
{
    [Theory]
    [InlineData("<size=35>40%</size>", "40%|35")]
    [InlineData("plain", "plain|-")]
    [InlineData("a<size=20>b</size>c", "a|- b|20 c|-")]
    [InlineData("<size=10>a<size=20>b</size>c</size>", "a|10 b|20 c|10")]
    [InlineData("<size=12>open to the end", "open to the end|12")]
    [InlineData("x<size=12></size>y", "xy|-")]
    [InlineData("<b>bold</b>", "<b>bold</b>|-")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|-")]
    [InlineData("</size>stray", "</size>stray|-")]
    [InlineData("1 < 2", "1 < 2|-")]
    [InlineData("<size=\"18\">q</size>", "q|18")]
    [InlineData("", "")]
    public void Parsing_splits_the_text_into_runs_of_one_size(string text, string expected)
    {
        // Flattens the runs into one string so that a case fits in an attribute: text|size for
        // each run, a dash for no size, joined by spaces. An a, a b at size 20 and a c read "a|-
        // b|20 c|-". The invariant culture keeps sizes independent of the machine's number format.
        var runs = RichText.Parse(text).Select(r => $"{r.Text}|{(r.Size is { } s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}");
        Assert.Equal(expected, string.Join(" ", runs));
    }

    [Theory]
    [InlineData("<size=35>40%</size>", "40%")]
    [InlineData("Kills <size=50>3</size>/<size=30>10</size>", "Kills 3/10")]
    [InlineData("<b>kept</b>", "<b>kept</b>")]
    public void Stripping_leaves_what_the_player_reads(string text, string expected) =>
        Assert.Equal(expected, RichText.Strip(text));

    [Fact]
    public void A_label_keeps_its_text_as_written_and_offers_the_parsed_forms()
    {
        var label = new Label { Text = "<size=35>40%</size>" };
        Assert.Equal("<size=35>40%</size>", label.Text);
        Assert.Equal("40%", label.PlainText);
        Assert.Equal(35f, label.Runs.Single().Size);
        // A second assignment must replace the runs too; a stale parse would still give 40% at
        // size 35.
        label.Text = "done";
        Assert.Equal("done", label.PlainText);
        Assert.Null(label.Runs.Single().Size);
    }

    [Fact]
    public void A_label_refuses_to_block_the_pointer()
    {
        var label = new Label();
        Assert.False(label.BlocksPointer);
        Assert.Throws<InvalidOperationException>(() => label.BlocksPointer = true);
    }
}
