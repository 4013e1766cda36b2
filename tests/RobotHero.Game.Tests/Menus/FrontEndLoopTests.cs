// The whole front-end loop, played headless as a player would: the menu, Play, a mode and a level,
// the loading bar, the mission, Main back to the menu with its gift, and Back from the selection.
using RobotHero.Engine.Automation;
using RobotHero.Game.Scenes;

namespace RobotHero.Game.Tests.Menus;

public class FrontEndLoopTests
{
    private const string Loop = """
        load MainMenu3
        wait 0.5
        press Play
        wait 0.5
        expect-scene LevelSelection
        press ModeSelection(2)
        press OnLevelsBt(0)
        wait 9.5
        expect-scene LevelSelection
        wait 1
        expect-scene "The City 1"
        press PlayNow
        wait 3
        press StartMission
        wait 3
        press Dia_Paused(false)
        press Btn_Main
        wait 0.5
        expect-scene MainMenu3
        expect-active MainMenu_MI.giftpanel true
        press Closgiftpanel
        expect-store gift 1
        expect-store Coins 250
        press Play
        wait 0.5
        press OnBtnBack
        wait 0.5
        expect-scene MainMenu3
        expect-active MainMenu_MI.giftpanel false
        """;

    [Fact]
    public void A_player_goes_from_the_menu_through_a_mission_and_back()
    {
        using var w = GameWorld.InScene(FirstStartScene.Name, frames: 0);
        var runner = new ScriptRunner(ScriptParser.Parse(Loop), new ScriptContext { Output = TextWriter.Null });
        w.Host.Run(runner, maxFrames: 60 * 60);
        Assert.True(runner.ExitCode == 0, runner.Failure);
    }
}
