/*
 * Printable.Escape is checked as a plain function from text to shown text: readable characters
 * pass through, while control and format characters become visible escapes.
 */
using RobotHero.Engine.Diagnostics;

namespace RobotHero.Engine.Tests.Diagnostics;

public class PrintableTests
{
    /// <summary>
    /// Common controls get short names such as \t, other small ones two hex digits, larger ones
    /// braces.
    /// </summary>
    [Theory]
    [InlineData("plain text, é and 日本", "plain text, é and 日本")]
    [InlineData("a\tb\nc\rd\0e", @"a\tb\nc\rd\0e")]
    [InlineData("\u001b[31mred\u0007", @"\x1B[31mred\x07")]
    [InlineData("\u007f\u0085\u009b", @"\x7F\x85\x9B")]
    [InlineData("left\u202eright\u2028next\ufeff", @"left\u{202E}right\u{2028}next\u{FEFF}")]
    public void Control_and_format_characters_are_written_as_escapes(string text, string shown) =>
        Assert.Equal(shown, Printable.Escape(text));

    [Fact]
    public void A_pair_of_surrogates_is_kept_and_a_lone_one_escaped()
    {
        // Built at run time: an attribute cannot carry a lone surrogate.
        string text = "emoji \ud83e\udd16 kept, lone " + '\ud83e' + " and " + '\udd16';
        Assert.Equal(@"emoji 🤖 kept, lone \u{D83E} and \u{DD16}", Printable.Escape(text));
    }

    /// <summary>
    /// A limit of 5 keeps five of the ten characters and reports the other five.
    /// </summary>
    [Fact]
    public void A_long_text_is_cut_and_what_was_left_out_is_counted() =>
        Assert.Equal("abcde... (5 more characters)", Printable.Escape("abcdefghij", 5));
}
