// Our own TrueType reader against the real DejaVu Sans: it must draw what raylib's native loader
// drew, and refuse rather than misread any damaged copy of it.
using Raylib_cs;
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Diagnostics;
using RobotHero.Faults;

namespace RobotHero.Desktop.Tests.Interface;

/// <summary>
/// Tests the way from font bytes to glyph bitmaps to a packed atlas, with DejaVu Sans as the good
/// input. FontBake.Glyphs is compared with raylib's loader pixel by pixel, then fed mutated copies
/// and fonts from OneGlyphFont; bad input must end in a FontDamageException, and mutants that are
/// drawn must keep within the size limits. FontAtlas.Pack is checked on the bitmaps those glyphs
/// carry. FontBake.Start is tested as a whole: it has to log why an override is unusable and fall
/// back to the next candidate. OneGlyphFont switches on the Outline enum declared here, so a new
/// shape must be added there too.
/// </summary>
public class FontReaderTests
{
    internal static readonly string DejaVu = Path.Combine(AppContext.BaseDirectory, "Fixtures", "DejaVuSans.ttf");

    [Fact]
    public unsafe void The_glyphs_are_placed_and_drawn_as_the_native_loader_draws_them()
    {
        var data = File.ReadAllBytes(DejaVu);
        var ours = FontBake.Glyphs(data);
        int count = GlyphSet.Codepoints.Length;
        // Both arrays stay pinned while native code reads them through raw pointers.
        fixed (byte* bytes = data)
        fixed (int* codepoints = GlyphSet.Codepoints)
        {
            var theirs = Raylib.LoadFontData(bytes, data.Length, FontBake.Size, codepoints, count, FontType.Default);
            try
            {
                long diff = 0, total = 0;
                int worst = 0;
                for (int i = 0; i < count; i++)
                {
                    var t = theirs[i];
                    var o = ours[i];
                    var where = $"U+{o.Codepoint:X4}";
                    // Sizes are compared before pixels, because the loop below indexes our bitmap
                    // with the native one's length.
                    Assert.Equal((t.Value, t.OffsetX, t.OffsetY, t.Image.Width, t.Image.Height), (o.Codepoint, o.Bitmap.OffsetX, o.OffsetY, o.Bitmap.Width, o.Bitmap.Height));
                    // raylib gives a blank character other than the space no advance; ours keeps it.
                    if (t.Image.Width > 0) Assert.True(t.AdvanceX == o.Advance, $"{where}: advance {o.Advance}, not {t.AdvanceX}");
                    var pixels = new ReadOnlySpan<byte>(t.Image.Data, t.Image.Width * t.Image.Height);
                    for (int p = 0; p < pixels.Length; p++)
                    {
                        int d = Math.Abs(pixels[p] - o.Bitmap.Pixels[p]);
                        diff += d;
                        worst = Math.Max(worst, d);
                        total++;
                    }
                }
                // Small rasteriser differences are allowed: a mean under 2 of 255 levels, and
                // under 128 for a single pixel. With no pixels compared, 0 < 0 is false, so an
                // empty run fails.
                Assert.True(diff < total * 2, $"mean difference {(double)diff / total:0.00} levels");
                Assert.True(worst < 128, $"worst pixel differs by {worst} levels");
            }
            finally { Raylib.UnloadFontData(theirs, count); }
        }
    }

    [Fact]
    public void The_atlas_holds_every_glyph_apart_inside_its_padding_and_nothing_else()
    {
        // DejaVu's glyphs, and one taller and wider than the bake size, as a damaged file may ask.
        var bitmaps = FontBake.Glyphs(File.ReadAllBytes(DejaVu)).Select(g => g.Bitmap)
            .Append(new GlyphBitmap(Enumerable.Repeat((byte)200, 250 * 180).ToArray(), 250, 180, 0, 0)).ToList();
        var atlas = FontAtlas.Pack(bitmaps, FontBake.Padding);
        int p = FontBake.Padding;
        // Holds 0 for a free pixel and i + 1 for one claimed by glyph i, so that glyph 0 can be
        // told from free.
        var owner = new int[atlas.Width * atlas.Height];
        for (int i = 0; i < bitmaps.Count; i++)
        {
            var r = atlas.Recs[i];
            Assert.Equal((bitmaps[i].Width, bitmaps[i].Height), ((int)r.Width, (int)r.Height));
            Assert.True(r.X >= p && r.Y >= p && r.X + r.Width + p <= atlas.Width && r.Y + r.Height + p <= atlas.Height, $"glyph {i} at {r.X},{r.Y} is not inside");
            // Each glyph claims its rectangle grown by the padding on all sides. Claims may not
            // overlap, so neighbouring glyphs end up at least twice the padding apart.
            for (int y = (int)r.Y - p; y < r.Y + r.Height + p; y++)
                for (int x = (int)r.X - p; x < r.X + r.Width + p; x++)
                {
                    Assert.True(owner[y * atlas.Width + x] == 0, $"glyphs {owner[y * atlas.Width + x] - 1} and {i} overlap");
                    owner[y * atlas.Width + x] = i + 1;
                    bool inside = x >= r.X && x < r.X + r.Width && y >= r.Y && y < r.Y + r.Height;
                    byte expected = inside ? bitmaps[i].Pixels[(y - (int)r.Y) * bitmaps[i].Width + x - (int)r.X] : (byte)0;
                    // Two bytes a pixel, gray then alpha, so pixel k has its alpha at 2k + 1.
                    Assert.Equal(expected, atlas.GrayAlpha[(y * atlas.Width + x) * 2 + 1]);
                }
        }
        for (int k = 0; k < owner.Length; k++)
            if (owner[k] == 0) Assert.Equal(0, atlas.GrayAlpha[k * 2 + 1]);
        // Gray is 255 throughout, so the shape lives in the alpha alone.
        Assert.All(Enumerable.Range(0, owner.Length), k => Assert.Equal(255, atlas.GrayAlpha[k * 2]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_damaged_copy_is_refused_with_a_reason_or_drawn_within_bounds(bool wide)
    {
        var font = File.ReadAllBytes(DejaVu);
        var random = new Random(wide ? 2 : 1);
        // These feed the last assertion: at least a twentieth must be refused and at least a
        // twentieth drawn. Out of 200 mutants, 10 to 190 refusals would pass.
        int refused = 0, tried = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (var table in FontMutant.Tables(font))
        {
            for (int i = 0; i < 10; i++)
            {
                var mutant = FontMutant.Mutate(font, table, random, wide);
                tried++;
                FontBake.Glyph[] glyphs;
                // Only FontDamageException counts as a refusal; an index or memory exception
                // escapes and fails the test.
                try { glyphs = FontBake.Glyphs(mutant); }
                catch (FontDamageException e)
                {
                    Assert.False(string.IsNullOrWhiteSpace(e.Message));
                    refused++;
                    continue;
                }
                Assert.Equal(GlyphSet.Codepoints.Length, glyphs.Length);
                foreach (var g in glyphs)
                {
                    Assert.InRange(g.Bitmap.Width, 0, FontBake.MaxGlyphSide);
                    Assert.InRange(g.Bitmap.Height, 0, FontBake.MaxGlyphSide);
                    Assert.Equal(g.Bitmap.Width * g.Bitmap.Height, g.Bitmap.Pixels.Length);
                }
            }
        }
        Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"{tried} mutants took {clock.Elapsed}");
        // Damage that matters must be caught; a test whose mutants all pass would prove nothing.
        Assert.InRange(refused, tried / 20, tried - tried / 20);
    }

    public enum OddFont { DevZero, Fifo, Huge, Folder, Missing, Text, Relative }

    [SkippableTheory]
    [InlineData(OddFont.DevZero, "not a regular file")]
    [InlineData(OddFont.Fifo, "not a regular file")]
    [InlineData(OddFont.Huge, "more than the")]
    [InlineData(OddFont.Folder, "a folder")]
    [InlineData(OddFont.Missing, "no such file")]
    [InlineData(OddFont.Text, "not a TrueType or OpenType font")]
    [InlineData(OddFont.Relative, null)]
    public async Task An_override_that_is_no_font_file_is_refused_at_once_in_a_line_and_the_next_font_used(OddFont odd, string? problem)
    {
        var dir = Directory.CreateTempSubdirectory("rh-font").FullName;
        try
        {
            // Fifo, Huge, Missing and Text share the last path. What is created there tells them
            // apart, and Missing creates nothing.
            string path = odd switch
            {
                OddFont.DevZero => "/dev/zero",
                OddFont.Folder => dir,
                OddFont.Relative => Path.GetRelativePath(Environment.CurrentDirectory, DejaVu),
                _ => Path.Combine(dir, "font.ttf"),
            };
            // Opening a fifo for reading blocks while it has no writer, so a reader that simply
            // opened it would run into the time limit below.
            if (odd == OddFont.Fifo && !MakeFifo(path)) Assert.Fail("mkfifo failed");
            if (odd == OddFont.Huge) using (var f = File.Create(path)) f.SetLength(FontBake.MaxFileBytes + 1);
            if (odd == OddFont.Text) File.WriteAllText(path, "this is not a font, though its name says so");
            Skip.If(odd == OddFont.DevZero && !File.Exists(path), "not checked: this system has no /dev/zero");

            using var log = new GameLog { Echo = false };
            var bake = FontBake.Start(log, path, [DejaVu]);
            // Dispose runs on another thread, so a stuck bake fails after 60 seconds instead of
            // stalling the run. The log and Path are read only once it has returned.
            var done = Task.Run(bake.Dispose);
            Assert.True(done == await Task.WhenAny(done, Task.Delay(TimeSpan.FromSeconds(60))), "the bake hung");

            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
            if (problem is null) Assert.Empty(errors);
            else Assert.Contains(errors, e => e.StartsWith($"the font {Path.GetFullPath(path)} cannot be used: ", StringComparison.Ordinal) && e.Contains(problem));
            // In the Relative case the override is DejaVu itself, so this line shows that its path
            // was made absolute.
            Assert.Equal(Path.GetFullPath(DejaVu), bake.Path);
        }
        finally { Directory.Delete(dir, true); }
    }

    private static bool MakeFifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    /// <summary>
    /// Some shapes in numbers: HugeBox is 32767 units wide, about 2097 pixels at 0.064 a unit;
    /// SelfComposite is glyph 1 naming glyph 1; FlagsPastTheGlyph keeps 14 bytes, which end just
    /// before the flags, although the next glyph's bytes follow in the table.
    /// </summary>
    public enum Outline { Square, ManyPoints, HugeBox, SelfComposite, ManyComponents, ComponentPastTheCount, PastTheGlyphTable, FlagsPastTheGlyph }

    // Files that hold together as far as their directory goes, but whose one glyph would make a
    // trusting reader recurse for ever, allocate without bound or read past the data.
    [Theory]
    [InlineData(Outline.Square, null)]
    [InlineData(Outline.ManyPoints, "more points than any glyph needs")]
    [InlineData(Outline.HugeBox, "far larger than the text")]
    [InlineData(Outline.SelfComposite, "nest too deep")]
    [InlineData(Outline.ManyComponents, "more parts than any glyph needs")]
    [InlineData(Outline.ComponentPastTheCount, "past the 3 there are")]
    [InlineData(Outline.PastTheGlyphTable, "lies outside the glyph table")]
    [InlineData(Outline.FlagsPastTheGlyph, "is cut short")]
    public void A_glyph_that_is_absurd_or_points_outside_is_refused_by_name(Outline outline, string? problem)
    {
        var font = OneGlyphFont.Build(outline);
        if (problem is null)
        {
            var a = FontBake.Glyphs(font).Single(g => g.Codepoint == 'A');
            // The square's 500 units at 0.064 pixels each make 32.
            Assert.Equal((32, 32), (a.Bitmap.Width, a.Bitmap.Height));
            Assert.Contains(a.Bitmap.Pixels, p => p == 255);
            return;
        }
        var e = Assert.Throws<FontDamageException>(() => FontBake.Glyphs(font));
        Assert.Contains(problem, e.Message);
    }
}
