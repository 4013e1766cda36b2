// The coins a won mission pays: the success dialog's reward button adds them once, then greys out.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class MissionReward : Component
{
    /// <summary>Coins for a won level: more for the later levels.</summary>
    public static int CoinsFor(int level) => LevelTable.At(level).Reward;

    public int coins;
    public Button? button;
    public Label? caption;
    private bool _paid;

    public void Collect()
    {
        if (_paid) return;
        _paid = true;
        PlayerPrefManager.Instance?.SetGameCoins(coins);
        if (button is not null) button.Interactable = false;
        if (caption is not null) caption.Text = "+" + coins + " coins collected";
    }
}
