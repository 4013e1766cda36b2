// The small pieces around the window: key mapping, the display check, finding a font.
using RobotHero.Desktop.Interface;
using RobotHero.Engine.Input;

namespace RobotHero.Desktop.Tests.Host;

/// <summary>
/// Checks the code around the window without opening one. The key and gamepad tables are compared
/// with the engine's enums, so an enum value added without a table entry fails here. DisplayCheck
/// takes its environment lookup and probes as delegates, which lets the tests script a display's
/// answers and count the questions. The font checks work on strings and on bytes built in memory;
/// only the screenshot test writes to disk, in a temporary folder it deletes.
/// </summary>
public class HostPlumbingTests
{
    [Fact]
    public void Every_engine_key_reads_exactly_one_raylib_key_and_no_raylib_key_serves_two()
    {
        // Key.None is left out, so the table must not list it either. Comparing sorted sequences,
        // not sets, also fails on an engine key listed twice.
        var engineKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(engineKeys.OrderBy(k => k), KeyMap.Keys.Select(k => k.Key).OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Raylib).Distinct().Count());
    }

    [Fact]
    public void Every_gamepad_button_and_axis_is_read()
    {
        Assert.Equal(Enum.GetValues<GamepadButton>().OrderBy(b => b), KeyMap.PadButtons.Select(p => p.Button).OrderBy(b => b));
        Assert.Equal(Enum.GetValues<GamepadAxis>().OrderBy(a => a), KeyMap.PadAxes.Select(p => p.Axis).OrderBy(a => a));
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Select(p => p.Raylib).Distinct().Count());
    }

    /// <summary>
    /// The raw range -1 to 1 maps onto 0 to 1, so 0 becomes 0.5. A raw 1.5 would give 1.25 and must
    /// be held at 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    public void A_released_trigger_reads_zero_and_a_full_pull_one(float raw, float expected) =>
        Assert.Equal(expected, KeyMap.TriggerToUnit(raw), 4);

    /// <summary>
    /// On Linux the answer hangs on DISPLAY alone: an empty value counts as unset, and a Wayland
    /// name neither replaces nor spoils it. Elsewhere neither variable is needed.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", false)]
    [InlineData(true, "", "wayland-0", false)]
    [InlineData(true, ":0", "wayland-0", true)]
    [InlineData(false, null, null, true)]
    public void A_window_is_only_tried_where_an_x_display_is_named(bool linux, string? display, string? wayland, bool ok)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var problem = DisplayCheck.Problem(linux, k => env.GetValueOrDefault(k));
        Assert.Equal(ok, problem is null);
        if (!ok) Assert.DoesNotContain('\n', problem!);
    }

    [Fact]
    public void A_wayland_session_still_has_its_x_display_probed()
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = ":5", ["WAYLAND_DISPLAY"] = "wayland-0" };
        var asked = new List<string>();
        // The probe records the name it is given and answers false, so the call has to end in a
        // problem that names the display.
        var problem = DisplayCheck.Problem(true, k => env.GetValueOrDefault(k), d => { asked.Add(d); return false; });
        Assert.Equal([":5"], asked);
        Assert.Contains("DISPLAY=:5", problem);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_display_is_tried_again_only_while_a_server_is_starting_on_it(bool starting, int tries)
    {
        // With no server starting, the first failed open ends it after one try. With one starting,
        // opens 1 and 2 fail, each followed by a yes, and open 3 succeeds. The yes answers run out
        // after nine, which bounds the retries apart from the 30 seconds.
        int opened = 0, asked = 0;
        // The server comes up on the third try when it is on its way.
        bool ok = DisplayCheck.Reach(":9", _ => ++opened == 3, _ => starting && ++asked < 10, TimeSpan.FromSeconds(30));
        Assert.Equal(starting, ok);
        Assert.Equal(tries, opened);
    }

    /// <summary>
    /// The screen after the dot is dropped, and the unix: prefix counts as local. A host name, a
    /// non-number or a number too big for an int gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":12.1", 12)]
    [InlineData("unix:3", 3)]
    [InlineData("localhost:10.0", null)]
    [InlineData("host:0", null)]
    [InlineData(":x", null)]
    [InlineData(":99999999999", null)]
    public void A_local_display_name_gives_its_number(string display, int? number) =>
        Assert.Equal(number, DisplayCheck.LocalNumber(display));

    [Theory]
    [InlineData("/mine.ttf", "/a.ttf /b.ttf", "/mine.ttf /a.ttf /b.ttf")]
    [InlineData(null, "/a.ttf /b.ttf", "/a.ttf /b.ttf")]
    [InlineData("  ", "/a.ttf /b.ttf", "/a.ttf /b.ttf")]
    public void The_font_override_is_tried_first_then_the_candidates_in_order(string? overridePath, string candidates, string expected)
    {
        Assert.Equal(expected.Split(' '), FontFinder.InOrder(overridePath, candidates.Split(' ')));
    }

    public enum FontDamage { None, Text, TooShort, Collection, DirectoryCut, TablePastTheEnd }

    [Theory]
    [InlineData(FontDamage.None, null)]
    [InlineData(FontDamage.Text, "not a TrueType or OpenType font")]
    [InlineData(FontDamage.TooShort, "too short for a font")]
    [InlineData(FontDamage.Collection, "a font collection, which the reader cannot take")]
    [InlineData(FontDamage.DirectoryCut, "its table directory is cut short")]
    [InlineData(FontDamage.TablePastTheEnd, "a table reaches past the end of the file")]
    public void A_font_file_is_refused_before_the_reader_when_its_directory_points_outside_it(FontDamage damage, string? problem)
    {
        // A font with two tables of 8 bytes each, after a 12-byte header and two 16-byte records.
        var font = new byte[12 + 2 * 16 + 16];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 2);
        for (int i = 0; i < 2; i++)
        {
            // The tables lie at 44 and 52, so the second ends at 60, exactly the file's length:
            // the undamaged font also tests that limit. Tags and checksums stay zero.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + i * 16 + 8), (uint)(44 + i * 8));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + i * 16 + 12), 8);
        }
        // Each cut ends in a different part: 10 bytes inside the 12-byte header, 30 inside the
        // records that run to 44, and 50 inside the first table, which ends at 52.
        byte[] data = damage switch
        {
            FontDamage.Text => "this is not a TrueType font"u8.ToArray(),
            FontDamage.TooShort => font[..10],
            FontDamage.Collection => [.. "ttcf"u8, .. font[4..]],
            FontDamage.DirectoryCut => font[..30],
            FontDamage.TablePastTheEnd => font[..50],
            _ => font,
        };
        Assert.Equal(problem, TrueTypeCheck.Problem(data));
    }

    [Fact]
    public void The_baked_glyphs_cover_the_accented_letters_and_typographic_punctuation()
    {
        var set = GlyphSet.Codepoints.ToHashSet();
        foreach (char c in "AZaz09 äöüßéèçñøåÆŒœŠšŽžłŁőű€–—‘’“”…•") Assert.Contains((int)c, set);
        // A repeated codepoint would make the set smaller than the array.
        Assert.Equal(set.Count, GlyphSet.Codepoints.Length);
    }

    [Fact]
    public void Screenshot_names_never_overwrite_an_earlier_one()
    {
        var dir = Directory.CreateTempSubdirectory("rh-shots").FullName;
        try
        {
            var now = new DateTime(2025, 1, 2, 3, 4, 5, 6);
            var first = Screenshot.NextPath(dir, now);
            // Both calls get the same time, so the second has to notice this file to pick another
            // name.
            File.WriteAllText(first, "");
            var second = Screenshot.NextPath(dir, now);
            Assert.NotEqual(first, second);
            Assert.EndsWith(".png", second);
        }
        finally { Directory.Delete(dir, true); }
    }
}
