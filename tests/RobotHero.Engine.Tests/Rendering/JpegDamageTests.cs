// Damaged pictures from the packaged data: each is named in an error line, and what can be shown is.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Rendering;

namespace RobotHero.Engine.Tests.Rendering;

/// <summary>
/// Feeds Texture2D.FromJpeg whole, truncated, resized and padded JPEG bytes, then checks both the
/// returned texture and the lines in a GameLog. Most cases start from ShippedPicture and damage a
/// copy in memory, so the file on disk stays untouched. Each test makes its own log with Echo off,
/// which keeps its assertions free of lines from other tests.
/// </summary>
public class JpegDamageTests
{
    private static byte[] ShippedPicture()
    {
        // Climbs from the test output folder to the file system root and takes the first data
        // folder holding the picture, so the depth of the build folder does not matter.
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
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_picture_cut_in_half_is_shown_as_far_as_it_goes_and_logged()
    {
        var whole = ShippedPicture();
        var log = new GameLog { Echo = false };
        // Half the bytes still hold the headers and part of the coded data, so a texture must come
        // back along with the error.
        var texture = Texture2D.FromJpeg(whole[..(whole.Length / 2)], "ConsentS1.jpg", log);
        Assert.NotNull(texture);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'ConsentS1.jpg' is cut short"));
    }

    /// <summary>
    /// The first row lacks the FF D8 start marker. The second has it but stops right after a
    /// segment header that declares 16 bytes, so no frame is ever reached.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 1, 2, 3 }, "not a JPEG")]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16 }, "cut short before its picture")]
    public void Bytes_that_are_no_picture_are_refused_with_a_plain_reason(byte[] bytes, string reason)
    {
        var log = new GameLog { Echo = false };
        Assert.Null(Texture2D.FromJpeg(bytes, "x.jpg", log));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(reason));
    }

    // The shipped picture with the size in its frame header changed; its coded data stays as it was.
    private static byte[] ShippedPictureSized(int width, int height)
    {
        var bytes = ShippedPicture();
        // Starts past the two-byte start marker and hops from segment to segment. The length field
        // counts its own two bytes but not the two marker bytes, hence the extra 2: a length of 16
        // at offset 2 leads to offset 20. The loop ends at a frame header and relies on the
        // picture having one of these three kinds.
        int i = 2;
        while (bytes[i + 1] is not (0xC0 or 0xC1 or 0xC2)) i += 2 + ((bytes[i + 2] << 8) | bytes[i + 3]);
        // In a frame header the marker, length and one precision byte come first, so height sits
        // at offset 5 and width at 7, both high byte first. A width of 17000 is stored as 66 and
        // 104.
        bytes[i + 5] = (byte)(height >> 8); bytes[i + 6] = (byte)height;
        bytes[i + 7] = (byte)(width >> 8); bytes[i + 8] = (byte)width;
        return bytes;
    }

    /// <summary>
    /// A side of 16385 breaks the side limit while 16384 passes it, so the last two rows get as far
    /// as the limit on total pixels. 4097 x 4096 is 16,781,312 pixels, only 4096 more than 4096 x
    /// 4096.
    /// </summary>
    [Theory]
    [InlineData(17000, 40, "a side")]
    [InlineData(65535, 1, "a side")]
    [InlineData(40, 16385, "a side")]
    [InlineData(65535, 65535, "a side")]
    [InlineData(16384, 16384, "a picture may have")]
    [InlineData(4097, 4096, "a picture may have")]
    public void A_picture_larger_than_a_texture_may_be_is_refused_before_it_is_decoded(int width, int height, string limit)
    {
        var log = new GameLog { Echo = false };
        Assert.Null(Texture2D.FromJpeg(ShippedPictureSized(width, height), "ConsentS1.jpg", log));
        // Single also proves that the refusal logs one error only, with no decoding error
        // following it.
        var error = Assert.Single(log.Lines, l => l.Level == LogLevel.Error).Text;
        Assert.Contains($"'ConsentS1.jpg' cannot be decoded: it is {width}x{height} pixels, more than", error);
        Assert.Contains(limit, error);
    }

    [Fact]
    public void The_largest_picture_a_texture_takes_still_decodes()
    {
        var log = new GameLog { Echo = false };
        var texture = Texture2D.FromJpeg(ShippedPictureSized(Texture2D.MaxSide, 8), "wide.jpg", log);
        Assert.Equal((Texture2D.MaxSide, 8), (texture?.Width, texture?.Height));
        // The coded data no longer matches the altered header, so other log lines are tolerated
        // and only the size refusal is ruled out.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("more than"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(100)]
    [InlineData(5000)]
    public void Bytes_after_the_end_marker_are_not_a_picture_cut_short(int extra)
    {
        var whole = ShippedPicture();
        // The cast wraps at 256, so 0xFF is followed by 6 and the padding cannot contain an FF D9
        // end marker of its own.
        var padded = whole.Concat(Enumerable.Range(0, extra).Select(i => (byte)(i * 7))).ToArray();
        var log = new GameLog { Echo = false };
        Assert.NotNull(Texture2D.FromJpeg(padded, "UserSplash.jpg", log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_thumbnail_that_ends_before_the_picture_does_not_hide_that_the_picture_is_cut_short()
    {
        // An APP1 segment holding a whole small JPEG, end marker and all, ahead of the frame.
        var whole = ShippedPicture();
        // Just a start and an end marker, enough to mislead a search that takes the first FF D9
        // for the end of the picture.
        byte[] thumbnail = [0xFF, 0xD8, 0xFF, 0xD9];
        // The length is 6: four thumbnail bytes plus the length field itself.
        byte[] app1 = [0xFF, 0xE1, 0, (byte)(2 + thumbnail.Length), .. thumbnail];
        var withThumbnail = whole[..2].Concat(app1).Concat(whole[2..]).ToArray();
        var log = new GameLog { Echo = false };

        // The cut comes after the thumbnail, so its end marker is still present while the
        // picture's own is gone.
        Assert.NotNull(Texture2D.FromJpeg(withThumbnail[..(withThumbnail.Length / 2)], "ConsentS2.jpg", log));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'ConsentS2.jpg' is cut short"));
    }
}
