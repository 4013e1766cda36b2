// Hit points of a body, a car or an enemy, and the game's rules for a hit and a death: a hit plays
// one of the hit sounds and lowers the points (and the slider); the first time they reach 0 the
// death effect is left behind, a destroyed car or enemy is counted by the "controls" object and
// hidden, and the hero's death fails the mission.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class Health : Component
{
    /// <summary>One is played at the object on each hit; may be empty.</summary>
    public AudioClip[] hitSounds = [];
    /// <summary>Spawned where the object dies; may be empty.</summary>
    public SceneObject? deathEffect;
    /// <summary>Hit points; the mission controller writes the level's value on the hero's bodies.</summary>
    public int HP = 10;
    /// <summary>Cleared by the first death, so a death is handled once; set again when the object comes back.</summary>
    public bool alive = true;
    /// <summary>Lowered with each hit when set.</summary>
    public Slider? healthSlider;

    private Random _random = new(3);

    /// <summary>Heard after every hit that lowered the points (effects, the HUD's flash).</summary>
    public event Action<Health, int>? Damaged;

    /// <summary>Where the last hit came from (its shooter, or where the shot was fired); null when unknown.</summary>
    public Vector3? LastHitFrom { get; private set; }

    /// <summary>Game time of the last hit that lowered the points.</summary>
    public double LastHitTime { get; private set; } = double.NegativeInfinity;

    protected override void OnActivated() => alive = true;

    protected override void OnStarted() => alive = true;

    /// <summary>Takes <paramref name="amount"/> hit points; nothing once they are below 0.</summary>
    public void ApplyDamage(int amount) => ApplyDamage(amount, null);

    /// <summary>The same, from a shot fired at <paramref name="from"/>, so the one hit can tell where it came from.</summary>
    public void ApplyDamage(int amount, Vector3? from)
    {
        if (HP < 0) return;
        // The hero is spared while the fight is held, also by rounds that were in the air.
        if (Tag == "Player" && !PlayState.FightOn) return;
        if (hitSounds.Length > 0)
        {
            var clip = hitSounds[_random.Next(hitSounds.Length)];
            Owner.Scene?.Runtime.Audio.PlayAtPoint(clip, Transform.Position);
        }
        HP -= amount;
        LastHitFrom = from;
        LastHitTime = Runtime.Time.Time;
        if (healthSlider is not null) healthSlider.Value -= amount;
        Damaged?.Invoke(this, amount);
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
                Scene.FindWithTag("controls")?.GetComponent<IWreckCounter>()?.CountWreck(Owner);
                Owner.SetActive(false);
                if (effect is not null) Scene.Destroy(effect, 5f);
                if (HasMinimapMarker()) Scene.Destroy(Owner);
                break;
            case "Player":
                Scene.FindWithTag("MainCamera")?.GetComponent<IHeroFallListener>()?.HeroDestroyed();
                break;
        }
    }

    private bool HasMinimapMarker()
    {
        foreach (var c in Owner.Components)
            if (c.GetType().Name == MinimapMarkerTypeName) return true;
        return false;
    }

    /// <summary>The minimap's marker component, by name: the map package may or may not be in a build.</summary>
    public const string MinimapMarkerTypeName = "MinimapMarker";

    protected override void OnCloned()
    {
        _random = new Random(_random.Next());
        Damaged = null;
    }
}
