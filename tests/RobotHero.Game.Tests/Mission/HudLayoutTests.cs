// The mission's HUD keeps clear of the ad banner along the bottom of the screen: on foot and in
// each mode's vehicle, no button, bar or readout in play lies under it.
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Tests.Bodies;

namespace RobotHero.Game.Tests.Mission;

public sealed class HudLayoutTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Nothing_the_player_needs_lies_under_the_ad_banner(int mode, bool driving)
    {
        using var r = BodyRun.Playing(0, mode);
        if (driving) r.ChangeAndWait();
        r.World.Seconds(2);
        var scene = r.World.Scene;
        // Where the overlay puts the banner, whether or not the ad service has one up in this run.
        var overlay = scene.FindIncludingInactive(AdsOverlay.ObjectName);
        Assert.NotNull(overlay);
        var banner = scene.FindIncludingInactive("AdBanner")!;
        banner.SetActive(true);
        var under = banner.GetComponent<Widget>()!.ScreenRect;
        Assert.Equal((728f, 90f), (under.Width, under.Height));

        var covered = scene.FindComponents<Widget>()
            .Where(w => w.Owner.ActiveInHierarchy && !w.Transform.IsChildOf(overlay!.Transform))
            .Select(w => (w.Owner.Name, Rect: w.ScreenRect))
            // Full-screen layers (the hit flash) lie under everything by design.
            .Where(w => w.Rect.Width < 1280f && w.Rect.Width > 0f && w.Rect.IntersectsWith(under))
            .Select(w => $"{w.Name} {w.Rect}")
            .ToList();
        Assert.True(covered.Count == 0, $"under the banner {under}: {string.Join("; ", covered)}");
    }
}
