/*
 * Checks that the on-screen health number follows the hero's HP, and that redrawing values it has
 * already shown allocates no memory on the test's thread.
 */
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Mission;

public class HealthBarTests
{
    [Fact]
    public void The_bar_shows_the_number_and_trading_the_same_hits_allocates_nothing()
    {
        using var m = MissionRun.Load();
        MissionRun.SwitchOffEnemies(m.World.Scene);
        m.StartPlaying();
        var bar = m.World.Scene.FindComponent<HealthBar>()!;
        var hero = m.Controller.current_obj!.GetComponent<Health>()!;
        int full = hero.HP;
        hero.HP = full - 7;
        m.World.Frames(1);
        Assert.Equal((full - 7).ToString(), bar.value!.Text);

        // The world stands still so that only the bar works; hit, healed, hit again, as in a fight.
        m.World.Runtime.Time.TimeScale = 0f;
        // Shows each of the four values once (full, then 7, 14 and 21 less) before the byte count
        // is read, so first-time work stays outside the measurement.
        for (int i = 0; i < 4; i++) { hero.HP = full - 7 * i; m.World.Frames(1); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Cycles the same four values; the last pass, i = 119, gives 119 % 4 = 3.
            hero.HP = full - 7 * (i % 4);
            m.World.Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((full - 7 * 3).ToString(), bar.value.Text);
    }
}
