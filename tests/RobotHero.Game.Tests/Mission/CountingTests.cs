// Counting destroyed cars and the way to the mission-complete panel: either target is enough,
// the panel waits 2 s after the last enemy and 0.5 s after the last traffic car, a fire press
// never counts a hit, and time frozen by a dialog holds a pending success back.
using RobotHero.Game.Platform;

namespace RobotHero.Game.Tests.Mission;

/// <summary>
/// Checks how destroyed cars lead to the mission-complete panel, using a MissionRun for each test.
/// StartPlaying has to come first, then cars are destroyed either directly through their Health or
/// by rockets, and world time is advanced to get past the panel's delay. Results are read from the
/// controller's counters, labels and panel, and in the last test from the success dialog that the
/// panel's button opens.
/// </summary>
public class CountingTests
{
    /// <summary>
    /// Level index 0 needs two cars of either kind, so each row destroys one kind and leaves the
    /// other untouched.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 2, 2.0)]
    [InlineData("TrafficCar", 2, 0.5)]
    public void Reaching_either_target_shows_the_complete_panel_after_its_delay(string tag, int target, double delay)
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        m.Destroy(tag, target);
        var counter = tag == "Enemy" ? m.Controller.TotalCarstext : m.Controller.TotalTrafficCarstext;
        Assert.Equal($"{target}/2", m.Text(counter));
        var panel = m.Controller.completepanel!;
        // Brackets the delay: for enemies the panel is still hidden at 1.95 s and shown by 2.05 s.
        m.World.Seconds(delay - 0.05);
        Assert.False(panel.ActiveSelf);
        m.World.Seconds(0.1);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void One_car_short_of_the_target_shows_no_panel()
    {
        // Level index 3 needs 4 enemies or 11 traffic cars, so 3 and 10 leave both counts one
        // short. The 3 s wait outlasts the longer delay of 2 s.
        using var m = MissionRun.Load(3);
        m.StartPlaying();
        m.Destroy("Enemy", 3);
        m.Destroy("TrafficCar", 10);
        m.World.Seconds(3);
        Assert.Equal("3/4", m.Text(m.Controller.TotalCarstext));
        Assert.Equal("10/11", m.Text(m.Controller.TotalTrafficCarstext));
        Assert.False(m.Controller.completepanel!.ActiveSelf);
    }

    [Fact]
    public void Pressing_fire_without_hitting_anything_never_counts_a_car()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // Turn the hero away from every target, so each rocket flies off and burns out.
        var hero = m.Controller.current_obj!.Transform;
        hero.Position += new System.Numerics.Vector3(0, 0, -400);
        for (int i = 0; i < 6; i++) m.Press("onfire");
        m.World.Seconds(8);
        Assert.Equal(0, m.Controller.carshitcount);
        Assert.Equal("0/2", m.Text(m.Controller.TotalCarstext));
        Assert.False(m.Controller.completepanel!.ActiveSelf);
    }

    [Fact]
    public void Rockets_fired_at_the_enemies_ahead_destroy_them_and_win_the_level()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        // Two rockets an enemy car; each flies about a second.
        for (int shot = 0; shot < 4; shot++)
        {
            m.Press("onfire");
            m.World.Seconds(1.5);
        }
        // Four rockets at two a car make two kills, the enemy target of level index 0.
        Assert.Equal(2, m.Controller.carshitcount);
        m.World.Seconds(2.1);
        Assert.True(m.Controller.completepanel!.ActiveSelf);
        Assert.True(m.World.Runtime.Audio.History.CountOf(Game.Art.SoundBank.RocketLaunchName) >= 4);
    }

    [Fact]
    public void A_pending_success_does_not_come_while_a_dialog_holds_time_still()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        m.Destroy("Enemy", 2);
        m.Press("Dia_Paused(false)");
        // Five seconds would be well past the 2 s delay if time were running, so a hidden panel
        // shows that the wait is frozen too.
        m.World.Seconds(5);
        Assert.False(m.Controller.completepanel!.ActiveSelf);
        m.Press("Btn_Resume");
        // Once time runs again the panel needs no new hit, just the rest of its delay.
        m.World.Seconds(2.1);
        Assert.True(m.Controller.completepanel!.ActiveSelf);
    }

    [Fact]
    public void A_car_dies_once_however_often_it_is_hit_afterwards()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var car = m.Controller.levels[0].GetComponentsInChildren<Health>().First(h => h.Tag == "TrafficCar");
        car.ApplyDamage(car.HP);
        // The first call takes all the HP and switches the car off; these later hits reach the
        // same Health and must not raise the count to 2 or 3.
        car.ApplyDamage(10);
        car.ApplyDamage(10);
        Assert.Equal(1, m.Controller.TrafficCarCount);
        Assert.False(car.Owner.ActiveSelf);
    }

    [Fact]
    public void The_complete_panel_button_opens_the_success_dialog_and_logs_working3()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        m.Destroy("TrafficCar", 2);
        // Just past the 0.5 s traffic delay, because the button can't be pressed until the panel
        // is active.
        m.World.Seconds(0.6);
        m.Press("CallSuccess3");
        Assert.Contains("working3", m.World.LogTexts);
        Assert.True(m.Dialogs.success!.ActiveSelf);
        Assert.Equal(0f, m.TimeScale);
    }
}
