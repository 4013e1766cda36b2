// Shows the level about to be played, as the player counts it. It follows the shared level index
// every frame, since the loading panel comes on screen before the index is written.
using System.Globalization;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class LevelNumberLabel : Component
{
    public string prefix = "LEVEL ";
    private int shown = int.MinValue;

    protected override void OnUpdate()
    {
        int index = GlobalScripts.CurrLevelIndex;
        if (index == shown || GetComponent<Label>() is not { } label) return;
        shown = index;
        label.Text = prefix + (index + 1).ToString(CultureInfo.InvariantCulture);
    }
}
