// Hit points of a body, a car or an enemy, and what happens when they run out. The death rule
// here is the short one the mission needs now: counted cars and a failed hero.
using RobotHero.Engine.Core;
using RobotHero.Game.Mission;

namespace RobotHero.Game.Platform;

public sealed class Health : Component
{
    /// <summary>Hit points; the mission controller writes the level's value on the hero's bodies.</summary>
    public int HP = 10;

    /// <summary>Spawned where the object dies; may be empty.</summary>
    public SceneObject? deathEffect;

    /// <summary>Cleared by the first death, so a death is handled once.</summary>
    public bool alive = true;

    protected override void OnActivated() => alive = true;

    public void ApplyDamage(int amount)
    {
        if (HP < 0) return;
        HP -= amount;
        if (HP <= 0 && alive) Die();
    }

    private void Die()
    {
        alive = false;
        SceneObject? effect = null;
        if (deathEffect is not null) effect = Scene.Instantiate(deathEffect, Transform.Position, Transform.Rotation);
        switch (Tag)
        {
            case "TrafficCar":
            case "Enemy":
                var controller = RoboTransformControler_MI.instance;
                if (controller != null)
                {
                    if (Tag == "Enemy") controller.updatecarhittext();
                    else controller.updateTrafficcarhittext();
                }
                Owner.SetActive(false);
                if (effect is not null) Scene.Destroy(effect, 5f);
                break;
            case "Player":
                Scene.FindWithTag("MainCamera")?.GetComponent<GameDialogs_MI>()?.Dia_Failed();
                break;
        }
    }
}
