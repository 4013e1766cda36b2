// The first start, on the real scene over the shipped data: consent screens or straight to the
// splash, the pictures' arrival, OK racing the first picture, the hand-over with its ads and the
// main menu 9 seconds on, the next start, and the privacy panel showing the policy.
using RobotHero.Engine.Automation;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Storage;
using RobotHero.Game.Consent;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Consent;

/// <summary>
/// Drives the first start scene headlessly, frame by frame, and checks which screen is up, which
/// pictures have landed and what the ad SDK was asked for. A test builds a DataWorld, loads the
/// scene, then reads it through Screens and acts by handler, key or direct call. Two clocks matter:
/// Seconds moves game time, which the ads and the hand-over follow, while pictures are read on a
/// worker in real time and so are awaited with Until. The runtime and AdsSdk.Instance are reached
/// through statics, so one world must be disposed before the next is built.
/// </summary>
public class FirstStartTests
{
    /// <summary>
    /// Looks the controller up in the active scene at each access, so it holds nothing stale, but
    /// its properties are meant for use only while the first start scene is the active one.
    /// </summary>
    private sealed class Screens(DataWorld w)
    {
        public AdsConsentFirstController Controller => w.Scene.FindComponent<AdsConsentFirstController>()!;
        public SceneObjectView Untick => new(Controller.consentad_untickpanel!);
        public SceneObjectView Tick => new(Controller.consenttad_tickpanel!);
        public SceneObjectView Splash => new(Controller.UserSplash!);
    }

    private readonly record struct SceneObjectView(Engine.Core.SceneObject Object)
    {
        /// <summary>
        /// Takes the parents into account: a screen under a hidden parent counts as not active.
        /// </summary>
        public bool Active => Object.ActiveInHierarchy;
        /// <summary>
        /// Null when there is no Image, when it is disabled or when it has no sprite yet. It does
        /// not depend on Active, so a test can see a picture land on a screen that is still hidden.
        /// </summary>
        public string? Picture => Object.GetComponent<Image>() is { Enabled: true, Sprite: { } s } ? s.Name : null;
    }

    /// <summary>
    /// Writes the consent value before the scene loads, so the controller finds it from its first
    /// frame. Null leaves the key absent, which is not the same as storing 0. No frames are run
    /// here; the caller steps them.
    /// </summary>
    private static DataWorld Start(int? consentAd = null, KeyValueStore? store = null)
    {
        var w = DataWorld.Shipped(store);
        if (consentAd is { } c) w.Store.SetInt(StoreKeys.ConsentAd, c);
        w.Load(FirstStartScene.Name);
        return w;
    }

    /// <summary>
    /// Runs a one-line script on the host, so the press takes the same route as in an automation
    /// script. A press that fails gives a non-zero exit code, and the test then stops with the
    /// runner's own message.
    /// </summary>
    private static void Press(DataWorld w, string handler)
    {
        var runner = new ScriptRunner(ScriptParser.Parse("press " + handler), new ScriptContext { Output = TextWriter.Null });
        w.Host.Run(runner);
        Assert.True(runner.ExitCode == 0, runner.Failure);
    }

    /// <summary>
    /// Reads the SDK's call log: at least one interstitial and exactly two banners. One banner is
    /// not enough, and a third would make this false again.
    /// </summary>
    private static bool AdsAsked(DataWorld w) =>
        AdsSdk.Instance!.Calls.Any(c => c.StartsWith("show interstitial")) &&
        AdsSdk.Instance.Calls.Count(c => c.StartsWith("show banner")) == 2;

    [Fact]
    public void With_consent_stored_the_splash_shows_and_the_menu_arrives_9_seconds_after_the_start()
    {
        using var w = Start(consentAd: 1);
        // Taken before any frame runs, because the wait for the picture below uses up an unknown
        // number of them.
        double started = w.Runtime.Time.Time;
        var s = new Screens(w);
        w.Frames();
        Assert.False(s.Untick.Active);
        Assert.True(s.Splash.Active);
        w.Until(() => s.Splash.Picture is not null, "the splash picture");
        Assert.Equal(PackagedFiles.UserSplash, s.Splash.Picture);
        // Neither consent picture is fetched.
        Assert.Equal("", s.Controller.ImagePath1);
        Assert.Null(s.Tick.Picture);
        Assert.Null(s.Untick.Picture);

        // Waiting for the picture let frames pass; the ads are timed from the start.
        w.Seconds(started + 3.9 - w.Runtime.Time.Time);
        Assert.False(AdsAsked(w));
        w.Seconds(0.2);
        Assert.True(AdsAsked(w));
        w.Seconds(4.8);
        Assert.Equal(FirstStartScene.Name, w.Scene.Name);
        w.Seconds(0.2);
        Assert.Equal(1, w.Scene.BuildIndex);
    }

    [Fact]
    public void Without_consent_the_splash_hides_and_the_unticked_screen_comes_when_its_picture_arrives()
    {
        using var w = Start();
        var s = new Screens(w);
        w.Frames();
        Assert.False(s.Splash.Active);
        // The picture is read on a worker and may already be in on a loaded machine; the screen
        // never shows before it.
        Assert.True(!s.Untick.Active || s.Untick.Picture == PackagedFiles.ConsentUnticked, "the unticked screen showed before its picture");
        // Only the end is compared, since the folder in front of it depends on where the
        // repository lies.
        Assert.EndsWith("/" + PackagedFiles.ConsentUnticked, s.Controller.ImagePath1);
        Assert.EndsWith("/" + PackagedFiles.ConsentTicked, s.Controller.ImagePath2);

        w.Until(() => s.Untick.Active, "the unticked screen");
        Assert.Equal(PackagedFiles.ConsentUnticked, s.Untick.Picture);
        // The fetches may finish in any order, so both pictures are awaited together before either
        // is checked.
        w.Until(() => s.Tick.Picture is not null && s.Splash.Picture is not null, "the other two pictures");
        // The splash routine took its address before the second consent picture's replaced it.
        Assert.Equal(PackagedFiles.UserSplash, s.Splash.Picture);
        Assert.Equal(PackagedFiles.ConsentTicked, s.Tick.Picture);
        Assert.False(s.Tick.Active);
        Assert.False(s.Splash.Active);
        // Longer than the 9 seconds of the hand-over: without an OK the scene must not move on by
        // itself.
        w.Seconds(12);
        Assert.Equal(FirstStartScene.Name, w.Scene.Name);
    }

    [Theory]
    // A window wider, squarer or taller than the pictures: they keep their shape, centred, with
    // their invisible buttons still over the places the picture draws them.
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void The_consent_pictures_keep_their_shape_in_a_window_of_any_shape(int width, int height)
    {
        using var w = Start();
        var s = new Screens(w);
        // The window is resized after the load, so the layout has to follow the screen's current
        // size.
        w.Runtime.Screen.Width = width;
        w.Runtime.Screen.Height = height;
        w.Until(() => s.Untick.Active, "the unticked screen");
        w.Frames();

        var picture = s.Untick.Object.GetComponent<Image>()!.ScreenRect;
        // In a 1024x768 window, the largest picture of this shape is 1024x576, with 96 free above
        // and below. The checks here cover shape, centre and fit, but not that the picture is as
        // large as it could be.
        Assert.Equal(16f / 9f, picture.Width / picture.Height, 2);
        Assert.Equal((width / 2f, height / 2f), (picture.X + picture.Width / 2, picture.Y + picture.Height / 2));
        Assert.True(picture.Width <= width + 0.5f && picture.Height <= height + 0.5f, $"{picture} does not fit {width}x{height}");
        var ok = s.Untick.Object.FindChild("OK")!.GetComponent<Button>()!.ScreenRect;
        // The button's place is a share of the picture, not of the window, so its expected corner
        // is the picture's corner plus that share of its size. The left and top edges are
        // compared.
        var f = ConsentScreenLayout.Fraction(ConsentScreenLayout.OkButton);
        Assert.Equal(picture.X + f.Left * picture.Width, ok.X, 1);
        Assert.Equal(picture.Y + f.Top * picture.Height, ok.Y, 1);
    }

    [Fact]
    public void OK_before_the_first_picture_arrives_keeps_the_unticked_screen_away_and_hands_over()
    {
        using var w = Start();
        var s = new Screens(w);
        w.Frames();
        // Routines resume no earlier than the next frame: the pictures cannot have landed yet.
        s.Controller.On_consentokbutton();
        // Read with no frame in between: the handler itself must store the consent and bring up
        // the splash.
        Assert.Equal(1, w.Store.GetInt(StoreKeys.ConsentAd));
        Assert.True(s.Splash.Active);
        // The pictures still land after OK, and it is their late arrival that must not bring the
        // unticked screen back.
        w.Until(() => s.Untick.Picture is not null && s.Splash.Picture is not null, "the pictures");
        Assert.False(s.Untick.Active);
        Assert.False(s.Tick.Active);
        // The wait runs from OK plus the few frames spent on the pictures. Those frames must stay
        // under half a second of game time, or the menu would already be there after these 8.5 s.
        w.Seconds(8.5);
        Assert.Equal(FirstStartScene.Name, w.Scene.Name);
        w.Seconds(0.6);
        Assert.Equal(1, w.Scene.BuildIndex);
    }

    [Fact]
    public void Tick_and_untick_alternate_the_screens_and_only_OK_stores_consent()
    {
        using var w = Start();
        var s = new Screens(w);
        w.Until(() => s.Untick.Active, "the unticked screen");
        Press(w, nameof(AdsConsentFirstController.On_tickbutton));
        Assert.True(s.Tick.Active);
        Assert.False(s.Untick.Active);
        Press(w, nameof(AdsConsentFirstController.On_Untickbutton));
        Assert.True(s.Untick.Active);
        Assert.False(s.Tick.Active);
        // Ticked once more, so that OK is pressed from the ticked screen and has that one to hide.
        Press(w, nameof(AdsConsentFirstController.On_tickbutton));
        Assert.True(s.Tick.Active);
        // The key must be absent, not merely zero: going back and forth between the screens writes
        // nothing.
        Assert.False(w.Store.HasKey(StoreKeys.ConsentAd));

        Press(w, nameof(AdsConsentFirstController.On_consentokbutton));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.ConsentAd));
        Assert.True(s.Splash.Active);
        Assert.False(s.Tick.Active);
        Assert.False(s.Untick.Active);
    }

    [Fact]
    public void Keys_press_the_consent_buttons_too()
    {
        using var w = Start();
        var s = new Screens(w);
        w.Until(() => s.Untick.Active, "the unticked screen");
        // Space acts on whichever screen is up, so the first press ticks and the second unticks.
        foreach (var (key, tickShown) in new[] { (Engine.Input.Key.Space, true), (Engine.Input.Key.Space, false) })
        {
            w.Runtime.Input.SetKey(key, true);
            w.Frames();
            // Released for a frame, so that the next Space counts as a new press and not as the
            // same key still held.
            w.Runtime.Input.SetKey(key, false);
            w.Frames();
            Assert.Equal(tickShown, s.Tick.Active);
        }
        // Enter is pressed with the unticked screen up, and it stores consent from there just as
        // OK does.
        w.Runtime.Input.SetKey(Engine.Input.Key.Enter, true);
        w.Frames();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.ConsentAd));
    }

    [Fact]
    public void Leaving_for_the_main_menu_takes_the_medium_rectangle_away_and_keeps_the_banner()
    {
        using var w = Start(consentAd: 1);
        w.Seconds(9.2);
        Assert.Equal(1, w.Scene.BuildIndex);
        var sdk = AdsSdk.Instance!;
        Assert.Null(sdk.BannerOnScreen(BannerFormat.MediumRectangle));
        // The null above would also hold if the rectangle had never been shown; the logged call
        // proves that a banner was taken away.
        Assert.Contains(sdk.Calls, c => c.StartsWith("hide banner"));
        Assert.NotNull(sdk.BannerOnScreen(BannerFormat.Standard));
        // The interstitial outlives the change of scene and still covers the menu.
        Assert.Equal(FullScreenKind.Interstitial, sdk.FullScreenShowing);
    }

    [Theory]
    [InlineData(nameof(AdsConsentFirstController.On_withdraw), true)]
    [InlineData(nameof(AdsConsentFirstController.On_consentokMainbutton), false)]
    public void Withdraw_or_confirm_decides_whether_the_next_start_shows_the_consent_screens(string handler, bool screensAgain)
    {
        var folder = Directory.CreateTempSubdirectory("robothero-store-").FullName;
        try
        {
            // The starting value is the opposite of what the handler should leave: 1 before a
            // withdrawal, 0 before a confirmation. A handler that did nothing would therefore fail
            // the test. The block closes this world before the next one opens the same folder.
            using (var first = Start(consentAd: handler == nameof(AdsConsentFirstController.On_withdraw) ? 1 : 0,
                       store: KeyValueStore.Open(folder, new Engine.Diagnostics.GameLog { Echo = false })))
            {
                first.Frames();
                typeof(AdsConsentFirstController).GetMethod(handler)!.Invoke(new Screens(first).Controller, null);
            }
            // No consent value is passed here, so the scene sees only what the first run left on
            // disk.
            using var next = Start(store: KeyValueStore.Open(folder, new Engine.Diagnostics.GameLog { Echo = false }));
            var s = new Screens(next);
            next.Frames();
            Assert.Equal(!screensAgain, s.Splash.Active);
            Assert.Equal(screensAgain, s.Controller.ImagePath1 != "");
        }
        finally
        {
            // The second world is scoped to the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_privacy_panel_shows_the_deciphered_policy_and_the_web_page_link_opens_it()
    {
        using var w = Start();
        var s = new Screens(w);
        w.Until(() => s.Untick.Active, "the unticked screen");
        Press(w, "ScreenSwitch.Switch");
        var label = w.Scene.Find("PolicyText")!.GetComponent<Label>()!;
        Assert.True(label.Owner.ActiveInHierarchy);
        Assert.StartsWith("<size=30>Robot Hero - Privacy Policy</size>", label.Text);
        Press(w, nameof(AdsConsentFirstController.Privacypolicy));
        // Compares the whole list, so the press must open this one address and open it once.
        Assert.Equal([AGameUtils.PRIVACY_URL], w.Runtime.Device.OpenedUrls);

        // Escape closes the panel and returns to the consent screen that was up before it.
        w.Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        w.Frames();
        Assert.False(label.Owner.ActiveInHierarchy);
        Assert.True(s.Untick.Active);
    }

    [Fact]
    public void Missing_pictures_are_logged_with_their_error_and_the_consent_screen_is_drawn_without_its_picture()
    {
        // The scratch folder is empty, so each fetch of the scene fails.
        using var w = DataWorld.Scratch(GameScenes.CreateCatalogue());
        w.Load(FirstStartScene.Name);
        var s = new Screens(w);
        // The .jpg ending picks out the three pictures and leaves out the privacy text, whose line
        // carries no file name.
        static bool Picture(string t) => t.StartsWith("filenotfound") && t.EndsWith(".jpg");
        w.Until(() => w.LogTexts.Count(Picture) == 3, "three failed fetches");
        Assert.All(w.LogTexts.Where(Picture), t => Assert.StartsWith("filenotfoundno such file ", t));
        // The privacy text is missing too: its own line, without an error text.
        Assert.Contains("filenotfound", w.LogTexts);
        // The player is not left on a blank screen: the unticked screen shows, drawn plainly.
        Assert.True(s.Untick.Active);
        Assert.True(s.Untick.Object.FindChild("Fallback")!.ActiveInHierarchy);
        Assert.Contains(w.Errors, e => e.Contains("ConsentS1.jpg") && e.Contains("cannot be shown"));
        Assert.Null(s.Splash.Picture);
        Assert.DoesNotContain(w.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void A_progress_file_in_use_holds_the_first_screen_under_a_notice_then_the_stored_consent_decides()
    {
        var folder = Directory.CreateTempSubdirectory("robothero-notice-").FullName;
        try
        {
            // Stores the consent and closes the file again before the lock below is taken.
            using (var seed = KeyValueStore.Open(folder, new Engine.Diagnostics.GameLog { Echo = false })) seed.SetInt(StoreKeys.ConsentAd, 1);
            // Pooling is off so that disposing the connection really closes the file; a pooled one
            // could stay open and keep the lock.
            var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder, KeyValueStore.FileName)};Pooling=False");
            holder.Open();
            using (var hold = holder.CreateCommand())
            {
                // The transaction is left open. It belongs to the connection, not to the command,
                // so the lock lasts until the holder is disposed.
                hold.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; SELECT count(*) FROM kv;";
                hold.ExecuteNonQuery();
            }
            // Opened while the lock is held, so this store starts out waiting.
            var store = KeyValueStore.Open(folder, new Engine.Diagnostics.GameLog { Echo = false });
            using var w = Start(store: store);
            var s = new Screens(w);
            var notice = w.Scene.FindComponent<StoreNotice>()!;
            // Enough frames to show that the scene stays held, not just that it opens that way.
            w.Frames(30);

            Assert.True(notice.panel!.ActiveInHierarchy);
            Assert.Contains("in use", notice.text!.Text);
            // Nothing decided yet: no consent screen, no picture asked for, no hand-over.
            Assert.False(s.Untick.Active);
            Assert.Equal("", s.Controller.ImagePath1);

            holder.Dispose();
            // The store gets the file while frames run, some time after the lock is gone, so this
            // is awaited and not checked at once.
            w.Until(() => !store.IsWaiting, "the file to open");
            w.Frames(2);

            Assert.False(notice.panel.ActiveInHierarchy);
            Assert.False(s.Untick.Active);
            Assert.True(s.Splash.Active);
            // The stored 1 is now read: the splash shows and the consent pictures are still not
            // fetched.
            Assert.Equal("", s.Controller.ImagePath1);
            w.Seconds(9.2);
            Assert.Equal(1, w.Scene.BuildIndex);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void With_progress_saved_as_it_should_be_the_first_screen_shows_no_notice()
    {
        using var w = Start();
        w.Frames(3);
        // The notice component is in the scene in either case; it is its panel that must stay
        // hidden.
        Assert.False(w.Scene.FindComponent<StoreNotice>()!.panel!.ActiveInHierarchy);
    }

    /// <summary>
    /// The first value picks the kind of bad file in the switch below, the second is the part of
    /// the log line that must name the cause.
    /// </summary>
    [SkippableTheory]
    [InlineData("a FIFO with no writer", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("larger than a picture may be", "more than the")]
    public void A_consent_picture_that_is_no_plain_file_of_a_sane_size_is_refused_at_once_and_drawn_plainly(string how, string reason)
    {
        // Only the two special files are skipped on Windows; the oversized one is tried on each
        // system.
        Skip.If(OperatingSystem.IsWindows() && !how.StartsWith("larger"), "not checked: Windows has no FIFOs or /dev/zero");
        using var w = DataWorld.Scratch(GameScenes.CreateCatalogue());
        // The other files are the shipped ones, so the unticked picture is the only one that can
        // be refused.
        foreach (var name in new[] { PackagedFiles.ConsentTicked, PackagedFiles.UserSplash, PackagedFiles.PrivacyText })
            File.Copy(Path.Combine(DataWorld.ShippedDataDirectory, name), Path.Combine(w.DataDirectory, name));
        var path = Path.Combine(w.DataDirectory, PackagedFiles.ConsentUnticked);
        switch (how)
        {
            case "a FIFO with no writer":
                // Waits for the command to end, so the pipe exists before the scene looks for it.
                using (var mk = System.Diagnostics.Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            default:
                // One byte over the limit, the smallest size that must be refused. The length is
                // set without writing any content.
                using (var f = File.Create(path)) f.SetLength(PackagedFiles.MaxPictureBytes + 1);
                break;
        }
        w.Load(FirstStartScene.Name);
        var s = new Screens(w);

        // A fetch that waited on the pipe or read the device would never end, and the screen stay blank.
        w.Until(() => s.Untick.Active, "the unticked screen");
        Assert.True(s.Untick.Object.FindChild("Fallback")!.ActiveInHierarchy);
        // One and the same line must carry the prefix, the file and the cause.
        Assert.Contains(w.LogTexts, t => t.StartsWith("filenotfound") && t.Contains(PackagedFiles.ConsentUnticked) && t.Contains(reason));
        Assert.Contains(w.Errors, e => e.Contains(PackagedFiles.ConsentUnticked) && e.Contains("cannot be shown"));
        // Refusing one picture must not hold up the others: the ticked screen still gets its own.
        w.Until(() => s.Tick.Picture is not null, "the ticked screen's picture");
    }
}
