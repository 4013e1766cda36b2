// The hero's side of the fight: the "controls" object's car counting and explosion, the weapon
// controller with the gun it holds on the current body's nozzle, the fire buttons (hold to fire
// the gun; a rocket button for one rocket a press), hit sounds on the hero's bodies and a red
// flash when they are hit.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    public const int GunDamage = 10;
    public const float GunInterval = 0.12f;
    public const int GunClip = 30;

    private static void BuildCombat(Parts p)
    {
        var controls = p.Controller.Owner;
        controls.AddComponent(new RocketColisionChecker { bulletCarExplosion = CombatEffects.CarExplosion(Sounds) });

        var gunObject = p.Scene.CreateObject("HeroGun");
        var voice = gunObject.AddComponent(new AudioSource { Volume = 0.55f });
        gunObject.AddComponent(new WeaponLauncher
        {
            projectile = CombatEffects.HeroBullet(Sounds, GunDamage), projectileSpeed = 90f, fireInterval = GunInterval,
            clipSize = GunClip, reloadTime = 1.4f, aimAssist = 10f, range = 90f, targetTags = ["Enemy", "TrafficCar"],
            shotSound = Sounds.GunShot, audioSource = voice, muzzleFlash = CombatEffects.MuzzleFlash(gunObject), poolSize = 14,
        });
        var weapons = controls.AddComponent(new WeaponController { weapons = [gunObject] });

        foreach (var body in p.Controller.players)
            if (body.GetComponent<Health>() is { } health) health.hitSounds = [Sounds.Hit];

        foreach (var group in p.Controller.ObjectToBeOff)
        {
            if (group.FindChild("FireButton")?.GetComponent<Button>() is not { } fire) continue;
            // Held, the gun fires at its own pace; the rocket is a press of its own.
            fire.OnClick.Clear();
            fire.OnPointerDown.Add(weapons, nameof(WeaponController.onfireweapon), true);
            fire.OnPointerUp.Add(weapons, nameof(WeaponController.onfireweapon), false);
            var rocketButton = BoundKey.Attach(Ui.Button(group, "RocketButton", "Rocket", Ui.BottomRight, new(-24, -190), new(150, 76), Key.None, Palette.ButtonBlue, 28), GameAction.Rocket);
            rocketButton.PadButton = ControlInput.RocketPad;
            rocketButton.Bind(p.Controller, nameof(RoboTransformControler_MI.onfire));
        }

        var hud = p.Scene.FindIncludingInactive("HUD")!;
        var flash = Ui.Panel(hud, "DamageFlash", Ui.TopLeft, Vector2.Zero, new(1280, 720), new Vector4(0.9f, 0.05f, 0.02f, 0f));
        var overlay = flash.GetComponent<Panel>()!;
        overlay.BlocksPointer = false;
        overlay.Stretch(0f);
        flash.AddComponent(new DamageFlash { overlay = overlay });
    }
}
