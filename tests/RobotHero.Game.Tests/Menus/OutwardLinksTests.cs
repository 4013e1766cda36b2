// The ways out of the game: the cross-promotion icon's cycle and its stored place, the store and
// feedback links, and the e-mail plug-in's stand-in.
using RobotHero.Engine.Device;
using RobotHero.Engine.Interface;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform.Email;
using RobotHero.Game.Scenes;
using RobotHero.Game.Services;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Follows each way out of the game from the button or call that starts it to the address recorded
/// by the test device's opener, so no browser or mail program runs. Menu opens the menu scene with
/// the network answer fixed, and the promotion helpers read the icon and its links from there.
/// Failures are played by giving the opener a FailWith text, after which the log and the on-screen
/// notice are checked. Several tests change static fields of AGameUtils and must put them back,
/// because those fields outlive the world.
/// </summary>
public class OutwardLinksTests
{
    private static GameWorld Menu(bool network = true, Action<GameWorld>? before = null, string? dataFolder = null)
    {
        return GameWorld.InScene(MainMenuScene.Name, frames: 1, w =>
        {
            // Set before the scene starts and for each world, because the override is static and
            // an offline answer could otherwise carry over to the next test.
            Cross_promotion.NetworkOverride = () => network;
            before?.Invoke(w);
        }, dataFolder);
    }

    /// <summary>
    /// Inactive objects are included because the icon's object is switched off when there is no
    /// network.
    /// </summary>
    private static Cross_promotion Promotion(GameWorld w) => w.Scene.FindComponent<Cross_promotion>(includeInactive: true)!;

    private static int IconOnShow(GameWorld w)
    {
        var p = Promotion(w);
        // Finds the position by the sprite on show; -1 would mean an image that is not among the
        // icons.
        return Array.IndexOf(p.Icons, p.GetComponent<Image>()!.Sprite);
    }

    private static IReadOnlyList<string> Opened(GameWorld w) => ((RecordingUrlOpener)w.Runtime.Device.UrlOpener).Urls;

    [Fact]
    public void The_icon_changes_every_two_and_a_half_seconds_and_stores_where_it_is()
    {
        using var w = Menu();
        var seen = new List<(int Icon, int Stored)> { (IconOnShow(w), w.Store.GetInt("IconNum")) };
        for (int i = 0; i < 3; i++)
        {
            // 2.4 seconds must not change the icon, and the next 0.1 completes the 2.5 and must.
            // The stored number moves with it, wrapping from 2 to 0.
            w.Seconds(2.4);
            Assert.Equal(seen[^1].Icon, IconOnShow(w));
            w.Seconds(0.1);
            seen.Add((IconOnShow(w), w.Store.GetInt("IconNum")));
        }
        Assert.Equal([(0, 0), (1, 1), (2, 2), (0, 0)], seen);
    }

    [Fact]
    public void A_restart_resumes_with_the_icon_on_show_and_a_press_opens_its_link()
    {
        using var folder = new TempFolder();
        // Changes fall at 2.5 and 5 seconds, so 5.05 leaves icon 2 on show and stored, with a
        // little to spare.
        using (var w = Menu(dataFolder: folder.Path)) w.Seconds(5.05);
        using (var w = Menu(dataFolder: folder.Path))
        {
            Assert.Equal(2, IconOnShow(w));
            w.Press("OpenCrossPromoLink");
            // The link is taken at the same index as the icon, so a resumed icon must not open the
            // first icon's page.
            Assert.Equal([Promotion(w).IconURLs[2]], Opened(w));
        }
    }

    /// <summary>
    /// There are three icons, so 3 is the first number past the end, 40 lies far beyond and -2 is
    /// below the range.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    [InlineData(-2)]
    public void A_stored_place_beyond_the_icons_starts_over_at_the_first(int stored)
    {
        using var w = Menu(before: w => w.Store.SetInt("IconNum", stored));
        // The store is corrected as well as the display, and the cycle then goes on from 0 to 1 as
        // usual.
        Assert.Equal((0, 0), (IconOnShow(w), w.Store.GetInt("IconNum")));
        w.Seconds(2.5);
        Assert.Equal(1, IconOnShow(w));
    }

    [Fact]
    public void Offline_the_icon_hides_and_keeps_cycling_and_a_press_opens_nothing()
    {
        using var w = Menu(network: false);
        var p = Promotion(w);
        Assert.False(p.Owner.ActiveSelf);
        w.Seconds(2.5);
        // The icon's object is inactive, yet the stored place still moves from 0 to 1.
        Assert.Equal(1, w.Store.GetInt("IconNum"));
        // Called directly on the component, since the icon is hidden and there is no button to
        // press.
        p.OpenCrossPromoLink();
        Assert.Empty(Opened(w));
    }

    [Fact]
    public void The_store_links_open_market_addresses_unchanged()
    {
        using var w = Menu();
        // Kept so that the finally block can restore it even if a call throws; the field is static
        // and other tests read it.
        string dn = AGameUtils.MORE_APPS_DN;
        try
        {
            AGameUtils.moreAppsLink();
            AGameUtils.MORE_APPS_DN = "Robot Makers";
            AGameUtils.moreAppsLink();
            AGameUtils.rateUsLink();
        }
        finally { AGameUtils.MORE_APPS_DN = dn; }
        // A blank is no part of an address: the opener refuses it, and says so in the log.
        Assert.Equal(["market://search?q=pub:", "market://details?id=" + AGameUtils.PACKAGE_NAME], Opened(w));
        // Three links were asked for and two were opened. The missing one must be explained in the
        // log with the text that made it fail.
        Assert.Contains(w.LogTexts, t => t.Contains("refused to open") && t.Contains("Robot Makers"));
    }

    [Fact]
    public void A_link_the_system_cannot_open_is_logged_and_play_goes_on()
    {
        using var w = Menu();
        ((RecordingUrlOpener)w.Runtime.Device.UrlOpener).FailWith = "no browser";
        w.Press("FeedBack");
        // One log line must hold both the address and the opener's own reason, so that the failure
        // can be understood from the log alone.
        Assert.Contains(w.LogTexts, t => t.Contains("could not open " + AGameUtils.RATE_URL) && t.Contains("no browser"));
        Assert.Equal(MainMenuScene.Name, w.Scene.Name);
    }

    [Fact]
    public void The_feedback_mail_goes_through_the_plugin_with_the_four_texts_as_a_mailto_address()
    {
        using var w = Menu();
        // The three static texts are saved together as a tuple and put back the same way in
        // finally.
        var saved = (AGameUtils.PRODUCT_NAME, AGameUtils.EMAIL_ID, AGameUtils.EMAIL_VERSION);
        try
        {
            AGameUtils.PRODUCT_NAME = "Robot Hero & Co";
            AGameUtils.EMAIL_ID = "help@robothero.example";
            AGameUtils.EMAIL_VERSION = "2.1";
            AGameUtils.SendFeedbackMail();
        }
        finally { (AGameUtils.PRODUCT_NAME, AGameUtils.EMAIL_ID, AGameUtils.EMAIL_VERSION) = saved; }

        var url = Assert.Single(Opened(w));
        Assert.StartsWith("mailto:help@robothero.example?subject=", url);
        // Decoded just to search for readable text; the count below uses the raw address.
        var decoded = Uri.UnescapeDataString(url);
        Assert.Contains("Robot Hero & Co feedback (2.1)", decoded);
        Assert.Contains("Package: " + AGameUtils.PACKAGE_NAME, decoded);
        // The product name holds an ampersand that must be escaped, or it would cut the subject
        // short. The one left is the separator between the mail's fields.
        Assert.Single(url, '&');
    }

    [Fact]
    public void The_native_bridge_knows_only_the_mail_plugin_and_its_two_calls()
    {
        var plugin = new NativeClass("com.kelm.emailcompose.EmailActivity").CallStatic("instance");
        // Compared by reference: the bridge must hand back the same instance that the plug-in's
        // own method returns, not a copy.
        Assert.Same(EmailActivity.instance(), plugin);
        // An unknown class fails as soon as it is constructed, while an unknown method fails when
        // it is called.
        Assert.Throws<InvalidOperationException>(() => new NativeClass("com.example.Other"));
        Assert.Throws<MissingMethodException>(() => new NativeClass(EmailActivity.ClassName).CallStatic("create"));
        // The method name is right but one text is missing, so the number of arguments is checked
        // too.
        Assert.Throws<MissingMethodException>(() => plugin.Call("sendEmail", "only", "three", "texts"));
    }

    /// <summary>
    /// A usable value has exactly 16 ASCII letters or digits. The last two rows each break one half
    /// of that: 15 characters, then 16 with a hyphen.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("abcdefghijklmnop", true)]
    [InlineData("abcdefghijklmno", false)]
    [InlineData("abcdefgh-jklmnop", false)]
    public void The_pass_phrase_takes_a_well_formed_override_only(string? value, bool taken)
    {
        var phrase = AGameUtils.PassPhrase(value);
        Assert.Equal(16, phrase.Length);
        Assert.True(phrase.All(char.IsAsciiLetterOrDigit));
        // A refused value must be replaced, not returned; the checks above hold for the
        // replacement as well.
        Assert.Equal(taken, phrase == value);
    }

    [Theory]
    // the button's handler, where it is, the address shown
    [InlineData("MoreApps", "menu", "robothero.example/games")]
    [InlineData("FeedBack", "menu", "robothero.example/robot-hero")]
    [InlineData("OpenCrossPromoLink", "menu", "robothero.example/robot-hero#car-mode")]
    [InlineData("Morebyus", "mission", "market://dev?id=robothero.games")]
    public void A_link_that_finds_no_browser_says_so_in_a_line_that_fades(string handler, string where, string shown)
    {
        using var w = Menu();
        var opener = (RecordingUrlOpener)w.Runtime.Device.UrlOpener;
        // The mission row needs a running mission with its pause dialog open, because that is
        // where its button is.
        if (where == "mission")
        {
            var m = Mission.MissionRun.Enter(w);
            m.StartPlaying();
            m.Press("Dia_Paused(false)");
        }
        // Looked up after any change of scene so that it belongs to the scene now running, and
        // with inactive objects included because the notice starts hidden.
        var notice = w.Scene.FindComponent<FadingNotice>(includeInactive: true)!;

        // A browser that opens: nothing to say.
        w.Press(handler);
        Assert.False(notice.Owner.ActiveSelf);

        opener.FailWith = "xdg-open could not be started";
        // The same button is pressed a second time, so the opener's failure is the only difference
        // from the silent press before.
        w.Press(handler);
        Assert.True(notice.Owner.ActiveInHierarchy);
        Assert.Equal("No web browser could be opened: " + shown, notice.label!.Text);
        Assert.Contains(w.LogTexts, t => t.Contains("no web browser could be opened for", StringComparison.Ordinal) && t.EndsWith("the player was told on screen", StringComparison.Ordinal));
        Assert.Equal(1f, notice.label.Color.W);

        // It holds, fades, and is gone, on real time: a pause does not keep it.
        w.Seconds(FadingNotice.HoldSeconds + FadingNotice.FadeSeconds / 2);
        // Halfway through the fade the opacity should be near 0.5; the wide range allows for whole
        // frames.
        Assert.True(notice.Owner.ActiveSelf);
        Assert.InRange(notice.label.Color.W, 0.3f, 0.7f);
        // Another full fade time takes the total half a fade past the end, by which point the
        // object must be switched off and not merely transparent.
        w.Seconds(FadingNotice.FadeSeconds);
        Assert.False(notice.Owner.ActiveSelf);
    }
}
