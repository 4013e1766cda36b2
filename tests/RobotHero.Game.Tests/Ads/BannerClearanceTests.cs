// The ad banner along the bottom of the screen covers nothing the player needs: on the main menu,
// the mode and level pages of the selection screen, and in the mission on foot and in each mode's
// vehicle, no button, bar or readout in play lies under it.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform.Ads;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Bodies;

namespace RobotHero.Game.Tests.Ads;

public sealed class BannerClearanceTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Nothing_in_the_mission_lies_under_the_banner(int mode, bool driving)
    {
        using var r = BodyRun.Playing(0, mode);
        if (driving) r.ChangeAndWait();
        r.World.Seconds(2);
        AssertClear(r.World.Scene);
    }

    [Theory]
    [InlineData(MainMenuScene.Name, null, "MenuPanel")]
    [InlineData(MainMenuScene.Name, "click 1080 318", "CharacterShop")]
    [InlineData(MainMenuScene.Name, "click 1080 396", "SettingsPanel")]
    [InlineData(MainMenuScene.Name, "click 1140 658", "ExitDialog")]
    [InlineData(MainMenuScene.Name, "show OptionsPanel", "OptionsPanel")]
    [InlineData(MainMenuScene.Name, "show " + MainMenuScene.PrivacyPanelName, MainMenuScene.PrivacyPanelName)]
    [InlineData(MainMenuScene.Name, "show GiftPanel", "GiftPanel")]
    [InlineData(LevelSelectionScene.Name, null, "MissionPanel")]
    [InlineData(LevelSelectionScene.Name, "press ModeSelection(2)", "LevelsPanel")]
    [InlineData(LevelSelectionScene.Name, "show HelpPanel", "HelpPanel")]
    public void Nothing_on_the_front_end_screens_lies_under_the_banner(string scene, string? step, string open)
    {
        using var w = GameWorld.InScene(scene, frames: 0);
        w.Seconds(1);
        // The shop, the settings and the exit dialog are opened by clicking their buttons; the
        // panels reached further in are simply shown.
        if (step is not null && step.StartsWith("show ", StringComparison.Ordinal))
            w.Scene.FindIncludingInactive(step[5..])!.SetActive(true);
        else if (step is not null)
        {
            var runner = new Engine.Automation.ScriptRunner(Engine.Automation.ScriptParser.Parse(step),
                new Engine.Automation.ScriptContext { Output = TextWriter.Null });
            w.Host.Run(runner);
            Assert.Equal(0, runner.ExitCode);
        }
        w.Seconds(1);
        Assert.True(w.Scene.FindIncludingInactive(open) is { ActiveInHierarchy: true }, $"{open} is not showing");
        AssertClear(w.Scene);
    }

    private static void AssertClear(Scene scene)
    {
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
            // Full-screen layers (backdrops, the hit flash) lie under everything by design.
            .Where(w => w.Rect.Width < 1280f && w.Rect.Width > 0f && w.Rect.IntersectsWith(under))
            .Select(w => $"{w.Name} {w.Rect}")
            .ToList();
        Assert.True(covered.Count == 0, $"under the banner {under}: {string.Join("; ", covered)}");
    }
}
