// The main menu's privacy policy, read a page at a time at a size that reads: the page buttons
// move by a page less one line, stop at either end, and a new text starts at its top.
using RobotHero.Engine.Interface;
using RobotHero.Game.Scenes;

namespace RobotHero.Game.Tests.Menus;

public class PolicyPagesTests
{
    [Fact]
    public void The_page_buttons_turn_the_policy_and_stop_at_its_ends()
    {
        using var w = GameWorld.InScene(MainMenuScene.Name, frames: 2);
        w.Object("MenuCanvas/" + MainMenuScene.PrivacyPanelName).SetActive(true);
        var text = w.Object("MenuCanvas/PrivacyPanel/Card/" + MainMenuScene.PrivacyTextName).GetComponent<Label>()!;
        text.Text = string.Join("\n", Enumerable.Range(1, 40).Select(i => "line " + i));
        w.Frames(2);

        var (first, count) = text.ShownLines;
        Assert.Equal(0, first);
        Assert.InRange(count, 8, 20);
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            w.Press("TextScroll.Down");
            seen.Add(text.ShownLines.First);
        }
        int last = 40 - count;
        Assert.Equal(Enumerable.Range(1, 6).Select(k => Math.Min(k * (count - 1), last)), seen);
        w.Press("TextScroll.Up");
        Assert.Equal(last - (count - 1), text.ShownLines.First);

        text.Text = "a new policy\nof two lines";
        w.Frames(2);
        Assert.Equal((0, 2), text.ShownLines);
    }
}
