// Names the chosen mode over the level buttons: it reads the stored mode whenever its label
// comes on screen.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Menus;

public sealed class ModeTitleLabel : Component
{
    /// <summary>One title per mode, by mode index.</summary>
    public string[] titles = [];

    protected override void OnActivated()
    {
        int mode = Runtime.Store.GetInt(StoreKeys.Mode);
        if (GetComponent<Label>() is { } label && mode >= 0 && mode < titles.Length) label.Text = titles[mode];
    }
}
