// The loader that fills the shared privacy static and puts the user splash on a loading splash.
using EncryptStringSample;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Consent;
using RobotHero.Game.Services;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Consent;

/// <summary>
/// Runs PrivacyTextGetter in a one-scene world against files in a scratch data directory. Each test
/// writes or leaves out the text and splash files, loads the scene and calls onloadprivacycontent
/// by hand. The text is checked through the static privacy_Content, while the picture arrives later
/// from a routine, so tests wait with Until before judging it.
/// </summary>
public class PrivacyTextGetterTests
{
    /// <summary>
    /// The Image starts disabled, so finding it enabled later shows that the getter switched it on.
    /// Passing false leaves the splash object with no Image.
    /// </summary>
    private static SceneCatalogue Loader(bool splashHasImage = true) => new SceneCatalogue().Add(new SceneDefinition("Loading", 2, s =>
    {
        var canvas = s.CreateObject("Canvas");
        canvas.AddComponent(new Canvas());
        var splash = s.CreateObject("G_loadingsplash", canvas);
        if (splashHasImage) splash.AddComponent(new Image { Enabled = false });
        canvas.AddComponent(new PrivacyTextGetter { G_loadingsplash = splash });
    }));

    private static byte[] ShippedSplash => File.ReadAllBytes(Path.Combine(DataWorld.ShippedDataDirectory, PackagedFiles.UserSplash));

    [Fact]
    public void Loads_the_text_into_the_static_and_the_splash_onto_its_image()
    {
        using var w = DataWorld.Scratch(Loader());
        // The id has to be stored before the call, because both files exist only under names that
        // start with "rh".
        w.Store.SetString(StoreKeys.GameId, "rh");
        w.WriteFile("rh" + PackagedFiles.PrivacyText, StringCipher.Encrypt("policy", AGameUtils.Cipher_Passwords));
        w.WriteFile("rh" + PackagedFiles.UserSplash, ShippedSplash);
        w.Load("Loading");
        var getter = w.Scene.FindComponent<PrivacyTextGetter>()!;
        getter.onloadprivacycontent();
        // No wait here: the text must be in the static by the time the call returns.
        Assert.Equal("policy", PrivacyTextGetter.privacy_Content);

        var image = w.Scene.Find("G_loadingsplash")!.GetComponent<Image>()!;
        w.Until(() => image.Sprite is not null, "the splash picture");
        Assert.True(image.Enabled);
        Assert.Same(image.Sprite, getter.LoadedSplash);
        Assert.Equal((1280, 720), (image.Sprite!.Texture!.Width, image.Sprite.Texture.Height));
        Assert.Equal(new System.Drawing.RectangleF(0, 0, 1280, 720), image.Sprite.Source);
    }

    [Fact]
    public void Missing_files_are_logged_and_nothing_raises()
    {
        using var w = DataWorld.Scratch(Loader());
        // Seeds the static so that a failed read which cleared or replaced it would show.
        PrivacyTextGetter.privacy_Content = "kept";
        w.Load("Loading");
        w.Scene.FindComponent<PrivacyTextGetter>()!.onloadprivacycontent();
        // One line for the text and one for the splash; a missing text must not stop the splash
        // from being tried.
        w.Until(() => w.LogTexts.Count(t => t.StartsWith("filenotfound")) == 2, "both files reported");
        Assert.Equal("kept", PrivacyTextGetter.privacy_Content);
        Assert.Contains(w.LogTexts, t => t.StartsWith("filenotfound") && t.Contains(PackagedFiles.UserSplash));
        Assert.DoesNotContain(w.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void A_splash_object_without_an_image_shows_nothing_and_logs_nothing()
    {
        using var w = DataWorld.Scratch(Loader(splashHasImage: false));
        w.WriteFile(PackagedFiles.PrivacyText, StringCipher.Encrypt("policy", AGameUtils.Cipher_Passwords));
        w.WriteFile(PackagedFiles.UserSplash, ShippedSplash);
        w.Load("Loading");
        var getter = w.Scene.FindComponent<PrivacyTextGetter>()!;
        getter.onloadprivacycontent();
        // With no Image to watch, the end of the routine is the signal; checking LoadedSplash
        // sooner would pass merely because nothing had run yet.
        w.Until(() => w.Runtime.Routines.Count == 0, "the splash routine to end");
        Assert.Null(getter.LoadedSplash);
        Assert.Empty(w.Errors);
    }
}
