// The main menu on the real scene: the character shop's browsing, buying against the coin total,
// choosing, what stands on the stand and goes into play, ownership across restarts, the gift panel, the exit dialog, the switches and the links.
using RobotHero.Engine.Device;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Scenes;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Loads the menu scene into a new GameWorld for each test, drives it by handler name (Press) or
/// object path (Click), and reads the outcome from the controller, the shared materials, the store,
/// the log and the recorded addresses. Shop returns a snapshot of what is on show, while ShowsOnly
/// asserts that the parts agree on one character. Values the menu must find when it starts go in
/// through the before callback. A restart is played by opening a second world on the same data
/// folder once the first is disposed. The controller and the gift flag are static, so they belong
/// to no single world.
/// </summary>
public class MainMenuTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it. Passing the same dataFolder to a
    /// later call lets that world read what this one stored.
    /// </summary>
    private static GameWorld Menu(Action<GameWorld>? before = null, string? dataFolder = null)
    {
        return GameWorld.InScene(MainMenuScene.Name, frames: 2, before, dataFolder);
    }

    /// <summary>
    /// The world argument is not used: the controller comes from a static field. Call this again
    /// after a scene load instead of keeping the old reference, since a reloaded menu has a new
    /// controller.
    /// </summary>
    private static MainMenu_MI Controller(GameWorld w) => MainMenu_MI.instance!;

    private static void OpenShop(GameWorld w) => w.Click("MenuCanvas/MenuPanel/Shop");

    // What the shop shows: the active display object, the face on the shared material, the price, and which button.
    private static (int Shown, int Face, string Price, bool Select, bool Buy) Shop(GameWorld w)
    {
        var m = Controller(w);
        // FindIndex stops at the first active object and gives -1 when none is active, so two
        // characters standing at once would go unnoticed here; tests that care check the count
        // separately.
        int shown = Array.FindIndex(m.Vehicles, v => v.ActiveSelf);
        int face = Array.IndexOf(m.RobotFaceTextures, m.Head!.MainTexture);
        return (shown, face, m.Player_Price!.Text, m.SelectBtn!.ActiveSelf, m.Buy_Btn!.ActiveSelf);
    }

    [Fact]
    public void The_menu_registers_itself_owns_character_0_and_shows_the_stored_coins()
    {
        using var w = Menu(w => w.Store.SetInt("Coins", 730));
        Assert.NotNull(MainMenu_MI.instance);
        // The test stored neither key, so both ones were written by the menu itself while it
        // started.
        Assert.Equal((1, 1), (w.Store.GetInt("Player0"), w.Store.GetInt("Gun0")));
        Assert.Equal("730", Controller(w).Total_Coins!.Text);
        // A first run shows the first character, which is owned.
        Assert.Equal((0, 0, "0", true, false), Shop(w));
    }

    [Fact]
    public void Browsing_wraps_both_ways_and_dresses_the_shared_materials()
    {
        using var w = Menu();
        OpenShop(w);
        var m = Controller(w);
        // Three presses from character 0 make one full round of the three: 1, 2, then back to 0.
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            w.Press("Next");
            seen.Add(Shop(w).Shown);
            Assert.Equal(Shop(w).Shown, Shop(w).Face);
            // Looks the material up by name in the runtime's registry instead of through the
            // controller, which proves that the material other scenes share was changed.
            Assert.Same(m.RobotBodyTextures[Shop(w).Shown], w.Runtime.Materials.GetOrCreate("body").MainTexture);
        }
        Assert.Equal([1, 2, 0], seen);

        // The loop ended on 0, so one step back wraps to 2. That character is not owned, hence its
        // price with Buy showing and Select hidden.
        w.Press("Previous");
        Assert.Equal((2, 2, "1500", false, true), Shop(w));
        // Needed beside the snapshot above, which reports the first active object and would miss a
        // second one.
        Assert.Single(m.Vehicles, v => v.ActiveSelf);
    }

    [Fact]
    public void The_second_browser_wraps_both_ways_and_changes_nothing_else()
    {
        using var w = Menu();
        OpenShop(w);
        var m = Controller(w);
        var before = Shop(w);
        // Starts at 0: Previous2 wraps to 2, then two Next2 presses go to 0 and on to 1.
        w.Press("Previous2");
        Assert.Equal(2, m.GunOnShow);
        w.Press("Next2");
        w.Press("Next2");
        Assert.Equal(1, m.GunOnShow);
        Assert.Equal([false, true, false], m.Guns.Select(g => g.ActiveSelf));
        // Shop returns a tuple, so this compares display object, face, price and both buttons by
        // value with the snapshot taken before browsing.
        Assert.Equal(before, Shop(w));
    }

    /// <summary>
    /// The rows sit around the second character's price: 500 is exactly enough, 499 is one short,
    /// and 2000 leaves a surplus that would reveal a deduction.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    [InlineData(2000, true)]
    public void Buying_unlocks_at_the_price_and_spends_no_coins(int coins, bool bought)
    {
        using var w = Menu(w => w.Store.SetInt("Coins", coins));
        OpenShop(w);
        w.Press("Next");
        w.Press("Buy");

        var m = Controller(w);
        Assert.Equal(bought ? 1 : 0, w.Store.GetInt("Player1"));
        // ShopPanel is the notice for a refused purchase, so it must be open exactly when the
        // character was not bought.
        Assert.Equal(!bought, m.ShopPanel!.ActiveSelf);
        Assert.Equal((bought, !bought), (m.SelectBtn!.ActiveSelf, m.Buy_Btn!.ActiveSelf));
        // The coin total is a threshold here, not a balance: with 2000 coins the store and the
        // label still read 2000 after a purchase.
        Assert.Equal(coins, w.Store.GetInt("Coins"));
        Assert.Equal(coins.ToString(), m.Total_Coins!.Text);
    }

    // Everything about a character shows together: its display object, both materials, the index,
    // the price, the name (while the shop is open) and the button that fits its ownership.
    private static void ShowsOnly(GameWorld w, int k)
    {
        // Runs the world on before reading, so that changes made by the last press have reached
        // the scene.
        w.Frames();
        var m = Controller(w);
        // Collects every active index and compares the whole list with [k], so both a missing
        // character and an extra one fail.
        Assert.Equal([k], Enumerable.Range(0, 3).Where(i => m.Vehicles[i].ActiveSelf));
        Assert.Same(m.RobotFaceTextures[k], m.Head!.MainTexture);
        Assert.Same(m.RobotBodyTextures[k], m.body!.MainTexture);
        Assert.Equal(k, m.CharacterOnShow);
        Assert.Equal(MainMenuScene.Prices[k].ToString(), m.Player_Price!.Text);
        // Ownership is read from the store, not passed in, so the same helper serves owned and
        // locked characters and ties the buttons to the saved state.
        bool owned = w.Store.GetInt("Player" + k) == 1;
        Assert.Equal((owned, !owned), (m.SelectBtn!.ActiveSelf, m.Buy_Btn!.ActiveSelf));
        if (w.Scene.Find("MenuCanvas/CharacterShop/ShopCard/CharacterName") is { } name)
            Assert.Equal(CharacterTextures.Names[k], name.GetComponent<Label>()!.Text);
    }

    private static void CloseNotice(GameWorld w) => w.Click("MenuCanvas/CharacterShop/ShopPanel/Card/Ok");

    // The face and body the mission's hero wears.
    private static (Texture2D? Face, Texture2D? Body) HeroLook(GameWorld w)
    {
        // This replaces the current scene. A test that wants the menu afterwards has to load it
        // again, as the one about the chosen character does.
        w.Runtime.Scenes.Load("The City 1");
        w.Frames(2);
        return (w.Runtime.Materials.GetOrCreate("Head").MainTexture, w.Runtime.Materials.GetOrCreate("body").MainTexture);
    }

    [Fact]
    public void Back_shows_the_chosen_character_again_so_Unlock_never_stands_under_another_price()
    {
        using var w = Menu();
        OpenShop(w);
        w.Press("Next");
        ShowsOnly(w, 1);
        w.Press("Back");
        Assert.False(w.Object("MenuCanvas/CharacterShop").ActiveSelf);
        ShowsOnly(w, 0);

        // Reopening must start from the chosen character 0, not from character 1 that was being
        // looked at when the shop was left.
        OpenShop(w);
        ShowsOnly(w, 0);
        w.Press("Next");
        ShowsOnly(w, 1);
        w.Press("Buy");
        Assert.True(Controller(w).ShopPanel!.ActiveSelf);
        // A refused purchase must leave no key at all; reading the number alone could not tell a
        // missing key from a stored 0.
        Assert.False(w.Store.HasKey("Player1"));
        ShowsOnly(w, 1);
    }

    [Theory]
    [InlineData("Back")]
    [InlineData("the notice's Play")]
    public void A_character_only_tried_on_never_stays_on_the_stand_or_goes_into_play(string leaveBy)
    {
        // 350 coins are below the third character's 1500, so the purchase is refused and the
        // character is only tried on.
        using var w = Menu(w => w.Store.SetInt("Coins", 350));
        OpenShop(w);
        w.Press("Previous");
        ShowsOnly(w, 2);
        w.Press("Buy");
        Assert.True(Controller(w).ShopPanel!.ActiveSelf);
        // The two rows leave differently: one closes the notice and goes back to the menu before
        // playing, the other presses Play while the notice is still open. Both must drop the
        // character tried on.
        if (leaveBy == "Back")
        {
            CloseNotice(w);
            w.Press("Back");
            ShowsOnly(w, 0);
        }
        w.Press("Play");
        w.Frames();
        Assert.Equal(LevelSelectionScene.Name, w.Scene.Name);
        // HeroLook loads a mission and reads the materials there, so this checks what the hero
        // really wears and not just what the menu displayed.
        Assert.Equal((CharacterTextures.Face(0), CharacterTextures.Body(0)), HeroLook(w));
        Assert.False(w.Store.HasKey("Player2"));
    }

    [Fact]
    public void The_chosen_character_stands_on_the_stand_and_goes_into_play_and_Back_returns_to_it()
    {
        // Exactly the price of character 2, which one Previous from character 0 reaches.
        using var w = Menu(w => w.Store.SetInt("Coins", 1500));
        OpenShop(w);
        w.Press("Previous");
        w.Press("Buy");
        // Buying only unlocks; this click makes the character the chosen one and closes the shop.
        w.Click("MenuCanvas/CharacterShop/ShopCard/SelectBtn");
        Assert.False(w.Object("MenuCanvas/CharacterShop").ActiveSelf);
        ShowsOnly(w, 2);

        Assert.Equal((CharacterTextures.Face(2), CharacterTextures.Body(2)), HeroLook(w));
        // Coming back through a fresh menu scene shows that the choice outlives the controller
        // that made it.
        w.Runtime.Scenes.Load(MainMenuScene.Name);
        w.Frames(2);
        ShowsOnly(w, 2);
        Assert.Equal(2, Controller(w).CharacterSelected);

        // Trying the others on and going back leaves the choice as it was.
        OpenShop(w);
        // Browsing starts from the chosen 2, so Next wraps to 0 and the second Next gives 1; Back
        // then drops both and returns to 2.
        w.Press("Next");
        ShowsOnly(w, 0);
        w.Press("Next");
        ShowsOnly(w, 1);
        w.Press("Back");
        ShowsOnly(w, 2);
    }

    [Fact]
    public void A_bought_character_stays_owned_and_the_last_look_stays_on_after_a_restart()
    {
        using var folder = new TempFolder();
        // The inner block disposes this world before the next one opens on the same folder, which
        // makes the second a restart rather than a second copy running beside it.
        using (var w = Menu(w => w.Store.SetInt("Coins", 1500), folder.Path))
        {
            OpenShop(w);
            w.Press("Previous");
            w.Press("Buy");
        }
        using (var w = Menu(dataFolder: folder.Path))
        {
            Assert.Equal(1, w.Store.GetInt("Player2"));
            OpenShop(w);
            // Previous arrives at 2 because the shop opened on 0: the character was bought but
            // never selected, so ownership was kept without changing the choice.
            w.Press("Previous");
            Assert.Equal((2, 2, "1500", true, false), Shop(w));
        }
    }

    /// <summary>
    /// The rows cover both conditions in every pairing. The panel needs the static flag set and the
    /// stored gift still 0; either one failing keeps it hidden.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 1, false)]
    public void The_gift_panel_shows_only_after_Main_until_it_is_closed(bool cameThroughMain, int storedGift, bool shown)
    {
        using var w = Menu(w =>
        {
            // The flag is static and can outlive a world, so the false rows set it explicitly too.
            GameDialogs_MI.gift = cameThroughMain;
            w.Store.SetInt("gift", storedGift);
        });
        Assert.Equal(shown, Controller(w).giftpanel!.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_gift_pays_once_and_hides_the_panel_for_good()
    {
        using var folder = new TempFolder();
        using (var w = Menu(w =>
        {
            GameDialogs_MI.gift = true;
            w.Store.SetInt("Coins", 40);
        }, folder.Path))
        {
            // Closing the panel is what pays: 40 coins become 40 + GiftCoins, and the stored gift
            // turns to 1 in the same press.
            w.Press("Closgiftpanel");
            Assert.Equal((1, 40 + MainMenuScene.GiftCoins), (w.Store.GetInt("gift"), w.Store.GetInt("Coins")));
            Assert.Equal((40 + MainMenuScene.GiftCoins).ToString(), Controller(w).Total_Coins!.Text);
            Assert.False(Controller(w).giftpanel!.ActiveSelf);
        }
        // The flag is raised again on purpose, so the stored 1 is the one thing left that can keep
        // the panel hidden.
        using (var w = Menu(_ => GameDialogs_MI.gift = true, folder.Path))
            Assert.False(Controller(w).giftpanel!.ActiveSelf);
    }

    [Fact]
    public void The_exit_dialog_swaps_with_Play_and_Exit_and_Yes_quits()
    {
        using var w = Menu();
        var m = Controller(w);
        w.Press("Exit");
        Assert.Equal((true, false, false), (m.dialogexit!.ActiveSelf, m.play!.ActiveSelf, m.exitbt!.ActiveSelf));
        w.Press("ButtonNo");
        Assert.Equal((false, true, true), (m.dialogexit.ActiveSelf, m.play.ActiveSelf, m.exitbt.ActiveSelf));
        w.Press("Exit");
        w.Press("ButtonYes");
        Assert.True(w.Runtime.Device.QuitRequested);
        // Filters the log to the analytics lines and compares the whole list, so order and number
        // count: Exit, No, Exit, Yes, with nothing in between.
        var reports = w.LogTexts.Where(t => t.StartsWith("Analytics: level_started")).ToList();
        Assert.Equal(["Analytics: level_startedMainMenu__Exit", "Analytics: level_startedMainMenu__No",
            "Analytics: level_startedMainMenu__Exit", "Analytics: level_startedMainMenu__Yes"], reports);
    }

    [Fact]
    public void Play_clicks_reports_and_loads_the_selection_screen()
    {
        using var w = Menu();
        // Counted beforehand because the test is about the one click this press adds, whatever the
        // history already holds.
        int clicks = w.Runtime.Audio.History.Count(s => s.Clip == "click");
        w.Press("Play");
        w.Frames(1);
        Assert.Equal(LevelSelectionScene.Name, w.Scene.Name);
        Assert.Equal(clicks + 1, w.Runtime.Audio.History.Count(s => s.Clip == "click"));
        Assert.Contains("Analytics: level_startedMainMenu__Play", w.LogTexts);
    }

    [Fact]
    public void The_music_switches_set_the_master_volume_and_the_sound_switches_silence_the_menus_clicks()
    {
        using var w = Menu();
        w.Press("Settingpanel");
        Assert.True(Controller(w).settingpanel!.ActiveSelf);
        Assert.False(Controller(w).menupanel!.ActiveSelf);

        w.Press("musicoff");
        Assert.Equal(0f, w.Runtime.Audio.MasterVolume);
        w.Press("musicon");
        Assert.Equal(1f, w.Runtime.Audio.MasterVolume);

        // Counts afresh on each call, so the tests below compare differences in the play history
        // and not absolute totals.
        int Clicks() => w.Runtime.Audio.History.Count(s => s.Clip == "click");
        int before = Clicks();
        w.Press("Sounoff");
        w.Press("Settingpanelclose");
        // Neither the press that turns sound off nor the closing press after it may add a click.
        Assert.Equal(before, Clicks());
        w.Press("Settingpanel");
        w.Press("Sounon");
        // One click for two presses: opening the settings is still silent, and Sounon is heard
        // because sound is on again by then.
        Assert.Equal(before + 1, Clicks());
        // The options' own levels stay apart from the master volume.
        Assert.Equal(DesktopSettings.DefaultMusicPercent / 100f, w.Runtime.Audio.MusicVolume);
    }

    [Theory]
    [InlineData("MoreApps", "Analytics: level_startedMainMenu__More")]
    [InlineData("FeedBack", "Analytics: level_startedMainMenu__Rate")]
    [InlineData("Privacy", null)]
    public void The_outward_buttons_open_their_web_pages(string handler, string? report)
    {
        using var w = Menu();
        // The privacy button lies behind the settings panel, so that panel is opened first. The
        // click that follows opens no page itself, or the list of addresses below would hold two
        // entries.
        if (handler == "Privacy") w.Press("Settingpanel");
        if (handler == "Privacy") w.Click("MenuCanvas/SettingsPanel/Card/Privacy");
        w.Press(handler);
        string expected = handler switch { "MoreApps" => AGameUtils.MORE_APPS_URL, "FeedBack" => AGameUtils.RATE_URL, _ => AGameUtils.PRIVACY_URL };
        // The test device records addresses instead of starting a browser. Comparing the whole
        // list also rules out a second page being opened.
        Assert.Equal([expected], ((RecordingUrlOpener)w.Runtime.Device.UrlOpener).Urls);
        if (report is not null) Assert.Contains(report, w.LogTexts);
    }
}
