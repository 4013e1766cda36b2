// Pictures from bytes and from code. The fixture halves.jpg is 16x8: red on the left, blue on
// the right (written once with raylib's JPEG export).
using System.Numerics;
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Covers textures decoded from image bytes and textures generated in code, reading results back
/// through GetPixel. Generated pictures are compared exactly, while decoded ones go through
/// AssertClose because JPEG is lossy. Sample points are chosen around known cell, row or colour
/// boundaries, so a change to a picture's size means choosing them again.
/// </summary>
public class TextureTests
{
    /// <summary>
    /// Reads from the Fixtures folder beside the test binaries, so a fixture has to be copied to
    /// the output folder to be found.
    /// </summary>
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", name));

    [Fact]
    public void A_jpeg_decodes_to_its_size_and_colours_top_row_first()
    {
        var t = Texture2D.FromJpeg(Fixture("halves.jpg"), "halves");
        Assert.NotNull(t);
        Assert.Equal((16, 8), (t!.Width, t.Height));
        Assert.Equal(16 * 8 * 4, t.Rgba.Length);
        // The samples keep clear of the edge at x = 8, where compression blends red and blue.
        AssertClose(new Color32(255, 0, 0), t.GetPixel(2, 0));
        AssertClose(new Color32(255, 0, 0), t.GetPixel(3, 7));
        AssertClose(new Color32(0, 0, 255), t.GetPixel(13, 4));
    }

    /// <summary>
    /// The noise values are remainders of 251 and so stay below 0xFF, which means no JPEG marker
    /// can turn up by chance.
    /// </summary>
    public static TheoryData<string, byte[]?> BadBytes => new()
    {
        { "nothing", null },
        { "empty", Array.Empty<byte>() },
        { "text", "this is not a picture"u8.ToArray() },
        { "a jpeg header and no more", Fixture("halves.jpg")[..20] },
        { "noise", Enumerable.Range(0, 500).Select(i => (byte)(i * 37 % 251)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadBytes))]
    public void Bytes_that_are_no_picture_give_null_and_one_logged_error(string what, byte[]? bytes)
    {
        var log = new GameLog { Echo = false };
        Assert.Null(Texture2D.FromImageBytes(bytes, "broken", log));
        // Single counts lines of every level, so even an extra warning beside the error would
        // fail.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("broken", line.Text);
        // The parameter only labels the row in test results; the discard marks it as used.
        _ = what;
    }

    [Fact]
    public void A_checker_alternates_its_cells_from_the_top_left()
    {
        var a = new Vector4(1, 1, 1, 1);
        var b = new Vector4(0, 0, 0, 1);
        // Four cells across 8 pixels make each cell 2 pixels wide. (1, 1) therefore shares the
        // first cell, (2, 0) and (0, 2) are its neighbours, and (2, 2) is the diagonal cell, white
        // again.
        var t = Texture2D.Checker(8, 4, a, b);
        Assert.Equal(Color32.White, t.GetPixel(0, 0));
        Assert.Equal(Color32.White, t.GetPixel(1, 1));
        Assert.Equal(Color32.Black, t.GetPixel(2, 0));
        Assert.Equal(Color32.Black, t.GetPixel(0, 2));
        Assert.Equal(Color32.White, t.GetPixel(2, 2));
    }

    [Fact]
    public void A_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        // Five rows give an exact middle one: row 2 is halfway, where red and blue are each 127.5
        // and round to 128.
        var t = Texture2D.Gradient(2, 5, new Vector4(1, 0, 0, 1), new Vector4(0, 0, 1, 1));
        Assert.Equal(new Color32(255, 0, 0), t.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255), t.GetPixel(0, 4));
        Assert.Equal(new Color32(128, 0, 128), t.GetPixel(0, 2));
    }

    [Fact]
    public void Editing_pixels_and_marking_the_change_moves_the_version()
    {
        var t = Texture2D.Solid(Vector4.One, 2);
        int v = t.Version;
        t.SetPixel(1, 1, Color32.Black);
        // The version is compared only after MarkChanged, the call that announces edited pixels.
        t.MarkChanged();
        Assert.NotEqual(v, t.Version);
        // The texture is 2 pixels wide, so x = 2 is the first column outside it.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(2, 0));
    }

    private static void AssertClose(Color32 expected, Color32 actual)
    {
        // Adds up the differences of the three colour channels, so the limit of 40 is shared
        // between them; alpha is not compared.
        int d = Math.Abs(expected.R - actual.R) + Math.Abs(expected.G - actual.G) + Math.Abs(expected.B - actual.B);
        Assert.True(d < 40, $"expected about {expected}, got {actual}");
    }
}
