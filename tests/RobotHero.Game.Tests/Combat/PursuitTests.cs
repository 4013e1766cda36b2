// Enemies come for the hero: one that sees him leaves its round, closes to its holding distance and
// goes back to its route when he gets away; and so a hero who only stands at the start of any level
// falls to their fire before the countdown runs out, which opens the failure dialog.
using System.Numerics;
using RobotHero.Engine.Navigation;
using RobotHero.Engine.Physics;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Combat;

public sealed class PursuitTests
{
    [Fact]
    public void An_enemy_that_sees_the_hero_closes_in_and_goes_back_to_its_round_when_he_gets_away()
    {
        // Level 3 is in the jungle, where the enemies are out on their round from the start.
        using var m = MissionRun.Load(2);
        m.StartPlaying();
        var hero = m.Controller.current_obj!;
        hero.GetComponent<RigidBody>()!.IsKinematic = true;
        var enemies = m.Controller.levels[2].GetComponentsInChildren<Pursuit>();
        var enemy = enemies[0];
        var mover = enemy.GetComponent<WaypointPathMover>()!;
        // Everyone else far off, so only this one is in play.
        foreach (var other in enemies.Skip(1)) other.Owner.SetActive(false);

        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, enemy.giveUpDistance + 10f);
        m.World.Frames(2);
        Assert.False(enemy.IsChasing);
        // Between the two distances a hero not yet seen stays unseen.
        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, enemy.noticeDistance + 5f);
        m.World.Seconds(0.5);
        Assert.False(enemy.IsChasing);
        Assert.True(mover.Enabled);

        hero.Transform.Position = enemy.Transform.Position + new Vector3(0f, 0f, enemy.noticeDistance - 5f);
        // A crocodile is slow, and one that holds off to a flank has further to go.
        m.World.Seconds(20);
        Assert.True(enemy.IsChasing);
        Assert.False(mover.Enabled);
        float held = Vector2.Distance(Flat(enemy.Transform.Position), Flat(hero.Transform.Position));
        // About there: it may brake a little early for the hero's body in its look ahead.
        Assert.InRange(held, enemy.holdDistance - 1f, enemy.holdDistance + 4f);
        // Stopped there, it faces him.
        var to = Vector3.Normalize(hero.Transform.Position - enemy.Transform.Position with { Y = hero.Transform.Position.Y });
        Assert.True(Vector3.Dot(enemy.Transform.Forward, to) > 0.95f, $"forward {enemy.Transform.Forward}, to the hero {to}");

        hero.Transform.Position = enemy.Transform.Position + new Vector3(enemy.giveUpDistance + 10f, 0f, 0f);
        m.World.Frames(2);
        Assert.False(enemy.IsChasing);
        Assert.True(mover.Enabled);
    }

    [Fact]
    public void A_change_of_body_does_not_shake_off_the_enemies_that_are_after_the_hero()
    {
        using var r = Bodies.BodyRun.Playing(2);
        var m = r.M;
        m.World.Seconds(3);
        var chasing = m.Controller.levels[2].GetComponentsInChildren<Pursuit>().Where(p => p.IsChasing).ToList();
        Assert.NotEmpty(chasing);
        r.Change();
        for (int i = 0; i < 10; i++)
        {
            m.World.Seconds(0.25);
            Assert.All(chasing, p => Assert.True(p.IsChasing, $"{p.Owner.Name} let go during the change"));
        }
        Assert.Equal("car", m.Controller.current_obj!.Name);
    }

    [Fact]
    public void A_roadblock_does_not_give_chase_before_it_is_roused()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var enemy = m.Controller.levels[0].GetComponentsInChildren<Pursuit>()[0];
        var lookout = enemy.GetComponent<Lookout>()!;
        // The hero stands 30 units from the first of the file: in sight, not near enough to rouse it.
        m.World.Seconds(5);
        Assert.False(lookout.IsAwake);
        Assert.False(enemy.IsChasing);
        m.World.Seconds(lookout.wakeAfter);
        Assert.True(lookout.IsAwake);
        Assert.True(enemy.IsChasing);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_hero_who_stands_at_the_start_falls_to_enemy_fire_before_the_countdown_ends(int level)
    {
        using var m = MissionRun.Load(level);
        m.StartPlaying();
        var health = m.Controller.current_obj!.GetComponent<Health>()!;
        double played = 0;
        while (played < MissionRun.TimeLimits[level] && m.Dialogs.failed?.ActiveSelf != true)
        {
            m.World.Seconds(1);
            played++;
        }
        Assert.True(m.Dialogs.failed!.ActiveSelf, $"still standing after {played} s with {health.HP} hit points");
        Assert.False(m.Dialogs.timesup!.ActiveSelf);
        Assert.True(health.HP <= 0);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
