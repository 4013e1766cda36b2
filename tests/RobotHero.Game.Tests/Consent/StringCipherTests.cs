// The pass-phrase cipher of the privacy text: round trips, the file format, and every way a
// cipher text can be wrong coming back as empty text.
using System.Text;
using EncryptStringSample;

namespace RobotHero.Game.Tests.Consent;

/// <summary>
/// Checks StringCipher from both sides: texts encrypted here must decrypt again, and a fixed cipher
/// text must keep decrypting. The fixed one matters because a change made alike to Encrypt and
/// Decrypt would pass every round trip and still make existing files unreadable. The output is
/// Base64 of 32 bytes of salt, 32 bytes of vector and then 32-byte blocks, and the slices and
/// lengths in the tests follow from that. Damaged input and the wrong phrases tried here must give
/// empty text and not an exception.
/// </summary>
public class StringCipherTests
{
    private const string Phrase = "GoldenPhrase0042";
    private const string GoldenPlain = "Robot Hero keeps your progress on this computer.";
    // Made once with this cipher; it pins the format (salt, vector, Rijndael-256, PBKDF2-SHA1 x1000).
    private const string Golden =
        "YBbkywT4Y0qDo7jE7O/8QGpI7w6Mnv3D/F/yjclho4f5o6y06qjjAXR8Uk9r1IpVBtTIQkQ9kz7jiNbr8CQKBmaCF+fcShgy+8Pp2TPayO0SiLPodHZZJaSSaw9LjiWXpn2iuZ2jbqZ29PhkBaIZoHQLTW+wBxYSN0aYQMGDIlM=";

    /// <summary>
    /// The cases are no text, a single byte, exactly one 32-byte block, characters of several
    /// bytes, and markup with mixed line ends that must not be normalised.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("exactly thirty-two bytes long!!!")]
    [InlineData("Grüße, ロボット 🤖 — non-ASCII survives")]
    [InlineData("<size=30>Title</size>\nline one\r\nline two\n")]
    public void Encrypt_then_decrypt_gives_back_the_text(string plain)
    {
        Assert.Equal(plain, StringCipher.Decrypt(StringCipher.Encrypt(plain, Phrase), Phrase));
    }

    [Fact]
    public void A_text_of_many_blocks_round_trips()
    {
        // The 500 pieces make 4390 bytes, which pad to 138 blocks.
        var plain = string.Concat(Enumerable.Range(0, 500).Select(i => $"line {i};"));
        Assert.Equal(plain, StringCipher.Decrypt(StringCipher.Encrypt(plain, Phrase), Phrase));
    }

    [Fact]
    public void The_output_is_Base64_of_salt_vector_and_whole_padded_blocks()
    {
        // The lengths sit on both sides of the block edges: 31 gives 64 + 32 = 96 bytes, while 32
        // needs an extra block of padding and gives 128.
        foreach (var length in new[] { 0, 1, 31, 32, 33, 64 })
        {
            var bytes = Convert.FromBase64String(StringCipher.Encrypt(new string('x', length), Phrase));
            // PKCS#7 always adds padding, a whole block when the text already fills its last one.
            Assert.Equal(64 + (length / 32 + 1) * 32, bytes.Length);
        }
    }

    [Fact]
    public void Each_encryption_draws_a_fresh_salt_and_vector()
    {
        var a = Convert.FromBase64String(StringCipher.Encrypt(GoldenPlain, Phrase));
        var b = Convert.FromBase64String(StringCipher.Encrypt(GoldenPlain, Phrase));
        // Text and phrase are the same both times, so the three parts, salt, vector and blocks,
        // can differ only through the random draw.
        Assert.NotEqual(a.AsSpan(0, 32).ToArray(), b.AsSpan(0, 32).ToArray());
        Assert.NotEqual(a.AsSpan(32, 32).ToArray(), b.AsSpan(32, 32).ToArray());
        Assert.NotEqual(a.AsSpan(64).ToArray(), b.AsSpan(64).ToArray());
    }

    [Fact]
    public void Random_entropy_is_32_bytes_and_differs_between_calls()
    {
        var a = StringCipher.Generate256BitsOfRandomEntropy();
        Assert.Equal(32, a.Length);
        Assert.NotEqual(a, StringCipher.Generate256BitsOfRandomEntropy());
        // Key size and iteration count decide the derived key, so changing either would make files
        // encrypted earlier undecipherable.
        Assert.Equal(256, StringCipher.Keysize);
        Assert.Equal(1000, StringCipher.DerivationIterations);
    }

    [Fact]
    public void A_cipher_text_made_earlier_still_deciphers()
    {
        Assert.Equal(GoldenPlain, StringCipher.Decrypt(Golden, Phrase));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("  \t\n\n")]
    public void White_space_around_or_inside_the_Base64_is_skipped(string space)
    {
        Assert.Equal(GoldenPlain, StringCipher.Decrypt(Golden + space, Phrase));
        Assert.Equal(GoldenPlain, StringCipher.Decrypt(space + Golden, Phrase));
        // Golden has 172 characters, so this makes lines of 76, 76 and 20 with the white space
        // between them.
        var wrapped = string.Join(space, Golden.Chunk(76).Select(c => new string(c)));
        Assert.Equal(GoldenPlain, StringCipher.Decrypt(wrapped, Phrase));
    }

    /// <summary>
    /// Golden decodes to 128 bytes: salt, vector and two blocks. Without its last block the rest is
    /// still whole blocks, but the remaining one ends in the letter o of the text, value 111, which
    /// is no valid padding for a 32-byte block. Cutting three characters leaves 169, and half
    /// leaves 86, neither a multiple of four as Base64 requires.
    /// </summary>
    public static TheoryData<string, string> BadCipherTexts()
    {
        var bytes = Convert.FromBase64String(Golden);
        return new TheoryData<string, string>
        {
            { "not Base64", "this is not Base64!" },
            { "empty", "" },
            { "shorter than salt and vector", Convert.ToBase64String(bytes.AsSpan(0, 63).ToArray()) },
            { "salt and vector only", Convert.ToBase64String(bytes.AsSpan(0, 64).ToArray()) },
            { "last block cut short", Convert.ToBase64String(bytes.AsSpan(0, bytes.Length - 5).ToArray()) },
            { "last block missing", Convert.ToBase64String(bytes.AsSpan(0, bytes.Length - 32).ToArray()) },
            { "Base64 cut mid-quantum", Golden[..^3] },
            { "first half of the file", Golden[..(Golden.Length / 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(BadCipherTexts))]
    public void A_cipher_text_that_is_not_whole_comes_back_empty(string why, string cipherText)
    {
        // Compared by hand so that a failure names the case.
        Assert.True(StringCipher.Decrypt(cipherText, Phrase) == "", why);
    }

    /// <summary>
    /// The first two differ from the right phrase in one digit or in letter case only. Golden is
    /// fixed, so the outcome is the same on every run.
    /// </summary>
    [Theory]
    [InlineData("GoldenPhrase0043")]
    [InlineData("goldenphrase0042")]
    [InlineData("")]
    public void A_wrong_phrase_comes_back_empty(string wrong)
    {
        // The last block's padding comes out invalid for these phrases; the result is never the text.
        Assert.Equal("", StringCipher.Decrypt(Golden, wrong));
    }

    [Fact]
    public void The_phrase_is_taken_as_UTF8()
    {
        const string phrase = "Pässwörd";
        var cipher = StringCipher.Encrypt(GoldenPlain, phrase);
        Assert.Equal(GoldenPlain, StringCipher.Decrypt(cipher, phrase));
        // The UTF-8 bytes read as Latin-1 make another phrase, with two characters for each
        // accented letter. The test asks only for a different result, because with a random salt a
        // wrong phrase can by chance leave valid padding.
        Assert.NotEqual(GoldenPlain, StringCipher.Decrypt(cipher, Encoding.Latin1.GetString(Encoding.UTF8.GetBytes(phrase))));
    }
}
