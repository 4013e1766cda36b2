// The packaged pictures of a run: one decode for the consent splash and the house ads' artwork,
// a decode ahead that spares the main thread, and damaged pictures reported as they always were.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Consent;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.State;
using RobotHero.Game.Tests.Consent;

namespace RobotHero.Game.Tests.Art;

public class PackagedPicturesTests
{
    private static byte[] Splash => File.ReadAllBytes(Path.Combine(DataWorld.ShippedDataDirectory, PackagedFiles.UserSplash));

    private static Texture2D? Shown(Engine.Core.SceneObject o) => o.GetComponent<Image>()?.Sprite?.Texture;

    [Fact]
    public void The_consent_splash_and_the_big_ads_show_one_decoded_picture()
    {
        using var w = DataWorld.Shipped();
        w.Store.SetInt(StoreKeys.ConsentAd, 1);
        w.Load(FirstStartScene.Name);
        var splash = w.Scene.FindComponent<AdsConsentFirstController>()!.UserSplash!;
        w.Until(() => Shown(splash) is not null, "the splash picture");

        var overlay = w.Scene.FindIncludingInactive(AdsOverlay.ObjectName)!;
        foreach (var path in new[] { "AdInterstitial/Card/Art", "AdRewardedVideo/Card/Art", "AdMediumRectangle/Art" })
            Assert.Same(Shown(splash), Shown(overlay.FindChild(path)!));
    }

    [Fact]
    public void A_picture_decoded_ahead_reaches_the_main_thread_without_its_decode()
    {
        using var w = DataWorld.Shipped();
        var pictures = PackagedPictures.Of(w.Runtime);
        pictures.DecodeAhead(w.Runtime, Path.Combine(w.DataDirectory, PackagedFiles.UserSplash), "splash");
        var bytes = Splash;
        // Waiting on the task could run it here when the pool is busy; spinning leaves it to a worker.
        Assert.True(SpinWait.SpinUntil(() => !pictures.AheadRunning, TimeSpan.FromSeconds(30)), "the decode ahead did not finish");

        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = pictures.Decode(bytes, "splash", w.Log)!;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Decoding here would have made its pixels on this thread.
        Assert.InRange(allocated, 0, texture.Width * texture.Height * 4 / 4);
        Assert.Same(texture, pictures.Decode(bytes.ToArray(), "splash", w.Log));
        Assert.Empty(w.LogTexts);
    }

    public static TheoryData<string, bool> Damaged => new()
    {
        // Cut short, it still shows as far as it goes; not a JPEG, it shows nothing.
        { "cut short", true },
        { "not a jpeg", false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_picture_is_reported_by_each_that_shows_it_even_when_decoded_ahead(string damage, bool shows)
    {
        using var w = DataWorld.Shipped();
        var bytes = damage == "cut short" ? Splash[..(Splash.Length / 2)] : "no picture here"u8.ToArray();
        var expected = new GameLog { Echo = false };
        Texture2D.FromJpeg(bytes, "splash", expected);
        var path = Path.Combine(Path.GetTempPath(), $"rh-damaged-{Guid.NewGuid():N}.jpg");
        File.WriteAllBytes(path, bytes);
        try
        {
            var pictures = PackagedPictures.Of(w.Runtime);
            pictures.DecodeAhead(w.Runtime, path, "splash");
            var first = pictures.Decode(bytes, "splash", w.Log);
            var second = pictures.Decode(bytes, "splash", w.Log);

            Assert.Equal(shows, first is not null);
            if (shows) Assert.NotSame(first, second);
            var lines = expected.Lines.Select(l => (l.Level, l.Text)).ToList();
            Assert.NotEmpty(lines);
            Assert.Equal(lines.Concat(lines), w.Log.Lines.Select(l => (l.Level, l.Text)));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
