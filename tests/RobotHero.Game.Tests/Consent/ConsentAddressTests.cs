// The fetch addresses of the consent pictures and the splash: the data directory, "/", the stored
// "GameId" and the file name run together, behind "file:///" on the desktop; the game identity
// component stores its own identifier as the scene starts.
using RobotHero.Engine.Core;
using RobotHero.Engine.Scenes;
using RobotHero.Game.Consent;
using RobotHero.Game.Menus;
using RobotHero.Game.State;

namespace RobotHero.Game.Tests.Consent;

/// <summary>
/// Loads small scenes into a scratch DataWorld and reads back what the components made of the
/// stored GameId. A test that needs a GameId stores it before the load, because the controller
/// picks it up once the scene runs. The two consent addresses are read from the controller after
/// one frame. The splash's own address shows only in the log line of its failed fetch, which is
/// certain to come because the scratch directory holds no pictures.
/// </summary>
public class ConsentAddressTests
{
    /// <summary>
    /// The three panels are bare objects without an Image, so these tests can look only at
    /// addresses, active states, the store and the log. Enabled is set before the component is
    /// added, so a disabled controller is disabled from its first moment.
    /// </summary>
    private static SceneCatalogue ControllerOnly(bool enabled = true) => new SceneCatalogue().Add(new SceneDefinition("Consent", 0, s =>
    {
        var o = s.CreateObject("Screens");
        o.AddComponent(new AdsConsentFirstController
        {
            consentad_untickpanel = s.CreateObject("untick"),
            consenttad_tickpanel = s.CreateObject("tick"),
            UserSplash = s.CreateObject("splash"),
            Enabled = enabled,
        });
    }));

    [Theory]
    [InlineData("", "UserSplash.jpg", "ConsentS1.jpg")]
    [InlineData("abc", "abcUserSplash.jpg", "abcConsentS1.jpg")]
    public void Addresses_run_the_GameId_and_the_file_name_together_behind_file_scheme(string gameId, string splash, string consent1)
    {
        using var w = DataWorld.Scratch(ControllerOnly());
        w.Store.SetString(StoreKeys.GameId, gameId);
        w.Load("Consent");
        w.Frames();
        var c = w.Scene.FindComponent<AdsConsentFirstController>()!;
        Assert.Equal("file:///" + w.DataDirectory + "/" + consent1, c.ImagePath1);
        // The splash's address was in imagePath2 before the second consent picture's replaced it.
        Assert.Equal("file:///" + w.DataDirectory + "/" + gameId + "ConsentS2.jpg", c.ImagePath2);
        // The fetch fails on a worker thread some frames later, hence the wait. For "abc" the log
        // line must name abcUserSplash.jpg.
        w.Until(() => w.LogTexts.Any(t => t.StartsWith("filenotfound") && t.Contains(splash)), "the splash's failed fetch");
    }

    [Fact]
    public void A_GameId_with_a_path_in_it_is_refused_for_the_pictures_too()
    {
        using var w = DataWorld.Scratch(ControllerOnly());
        w.Store.SetString(StoreKeys.GameId, "../../etc/");
        w.Load("Consent");
        w.Frames();
        // The refused GameId counts as empty, so the file name follows the directory's slash
        // directly.
        Assert.Equal("file:///" + w.DataDirectory + "/ConsentS1.jpg", w.Scene.FindComponent<AdsConsentFirstController>()!.ImagePath1);
        Assert.Contains(w.Errors, e => e.StartsWith("GameId refused"));
    }

    [Fact]
    public void A_disabled_controller_runs_no_flow_but_its_buttons_still_store_the_choice()
    {
        using var w = DataWorld.Scratch(ControllerOnly(enabled: false));
        w.Load("Consent");
        // Ten seconds is longer than the 9-second hand-over, so a flow that ran would have set the
        // addresses by now.
        w.Seconds(10);
        var c = w.Scene.FindComponent<AdsConsentFirstController>()!;
        Assert.Equal("", c.ImagePath1);
        Assert.Equal("", c.ImagePath2);
        Assert.Equal("Consent", w.Scene.Name);
        c.On_consentokMainbutton();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.ConsentAd));
        c.On_withdraw();
        Assert.Equal(0, w.Store.GetInt(StoreKeys.ConsentAd));
        Assert.True(w.Scene.Find("untick")!.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("rh2")]
    public void The_game_identity_logs_and_stores_its_identifier_when_created(string id)
    {
        using var w = DataWorld.Scratch(new SceneCatalogue().Add(new SceneDefinition("Id", 0,
            s => s.CreateObject("GameId").AddComponent(new GameId { gameid = id }))));
        // An older value is stored first, so the "" case shows that an empty identifier overwrites
        // it instead of being skipped.
        w.Store.SetString(StoreKeys.GameId, "old");
        w.Load("Id");
        Assert.Equal(id, w.Store.GetString(StoreKeys.GameId));
        // Compares whole log lines: for "" a blank line must have been logged.
        Assert.Contains(id, w.LogTexts);
    }
}
