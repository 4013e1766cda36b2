// Damaged pictures from the packaged data: each is named in an error line, and what can be shown is.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Feeds `Texture2D.FromJpeg` whole, shortened and foreign bytes and checks both the texture and
/// the log. A picture with some usable data still gives a texture, while bytes without any give
/// null, and either kind of damage leaves an error line.
/// </summary>
public class JpegDamageTests
{
    private static byte[] ShippedPicture()
    {
        // Climbs from the test's output folder towards the root until a parent holds the data
        // folder, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "data", "ConsentS1.jpg");
            if (File.Exists(path)) return File.ReadAllBytes(path);
        }
        throw new FileNotFoundException("data/ConsentS1.jpg not found above the test folder");
    }

    [Fact]
    public void A_whole_picture_decodes_without_a_word()
    {
        var log = new GameLog { Echo = false };
        Assert.NotNull(Texture2D.FromJpeg(ShippedPicture(), "ConsentS1.jpg", log));
        // No lines of any level, so even a warning about a sound picture fails here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_picture_cut_in_half_is_shown_as_far_as_it_goes_and_logged()
    {
        var whole = ShippedPicture();
        var log = new GameLog { Echo = false };
        var texture = Texture2D.FromJpeg(whole[..(whole.Length / 2)], "ConsentS1.jpg", log);
        Assert.NotNull(texture);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'ConsentS1.jpg' is cut short"));
    }

    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 }, "not a JPEG")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16 }, "cut short before its picture")]
    public void Bytes_that_are_no_picture_are_refused_with_a_plain_reason(byte[] bytes, string reason)
    {
        var log = new GameLog { Echo = false };
        // Refusal is a null result plus an error line, not an exception.
        Assert.Null(Texture2D.FromJpeg(bytes, "x.jpg", log));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason));
    }
}
