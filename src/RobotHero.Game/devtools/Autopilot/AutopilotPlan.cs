// Which levels the autopilot plays: modes in turn, a range of level indices in each, whether it
// fights from the mode's vehicle or on foot, and, for a soak, how long to go on round them.
namespace RobotHero.Game.DevTools.Autopilot;

public sealed record AutopilotPlan(IReadOnlyList<int> Modes, int FirstLevel, int LastLevel, TimeSpan? Duration = null, bool OnFoot = false)
{
    public static AutopilotPlan All => new([0, 1, 2], 0, 9);

    /// <summary>The (mode, level) pairs of one round, in playing order.</summary>
    public IEnumerable<(int Mode, int Level)> Round()
    {
        foreach (int mode in Modes)
            for (int level = FirstLevel; level <= LastLevel; level++) yield return (mode, level);
    }
}
