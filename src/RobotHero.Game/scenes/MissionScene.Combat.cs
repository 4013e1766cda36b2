// The hero's side of the fight: the "controls" object's car counting and explosion, the weapon
// controller with the gun it holds on the current body's nozzle, the fire buttons (hold to fire
// the gun; a rocket button for one rocket a press), hit sounds on the hero's bodies, the sight
// where the gun points, a red rim from the side a hit on the hero came from, and marks over what
// his shots hit.
using System.Numerics;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Rendering;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    public const int GunDamage = 10;
    public const float GunInterval = 0.12f;
    public const int GunClip = 30;

    private static void BuildCombat(BuildContext p)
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

        // Over the HUD and its hint panels, under every dialog.
        var hud = Ui.Canvas(p.Scene, "AimCanvas", sortOrder: 2);
        Camera?[] cameras = [p.MainCamera.GetComponent<Camera>(), p.Controller.vehicleCamera?.GetComponent<Camera>()];
        BuildHitFeedback(hud, cameras);
        BuildSight(hud, gunObject.GetComponent<WeaponLauncher>()!, cameras);
    }

    /// <summary>The red rim of a hit on the hero, from the side it came from, and the marks over what his shots hit.</summary>
    private static void BuildHitFeedback(SceneObject hud, Camera?[] cameras)
    {
        var flash = Ui.Panel(hud, "DamageFlash", Ui.TopLeft, Vector2.Zero, new(1280, 720), new Vector4(0.9f, 0.05f, 0.02f, 0f));
        var overlay = flash.GetComponent<Panel>()!;
        overlay.BlocksPointer = false;
        overlay.Stretch(0f);
        var red = new Vector4(0.9f, 0.04f, 0.02f, 0f);
        const int strips = 3;
        const float width = 26f;
        Panel[] Edge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 inward, Vector2 size)
        {
            var edge = new Panel[strips];
            for (int i = 0; i < strips; i++)
            {
                var strip = Flat(flash, $"{name}{i}", red);
                strip.AnchorMin = anchorMin;
                strip.AnchorMax = anchorMax;
                strip.Pivot = pivot;
                strip.Size = size;
                strip.AnchoredPosition = inward * (i * width);
                edge[i] = strip;
            }
            return edge;
        }
        static Panel Flat(SceneObject parent, string name, Vector4 color)
        {
            var o = parent.Scene!.CreateObject(name, parent);
            return o.AddComponent(new Panel { Color = color, BlocksPointer = false });
        }
        flash.AddComponent(new DamageFlash
        {
            overlay = overlay,
            cameras = cameras,
            left = Edge("Left", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(1f, 0f), new(width, 0f)),
            right = Edge("Right", new(1f, 0f), new(1f, 1f), new(1f, 0.5f), new(-1f, 0f), new(width, 0f)),
            top = Edge("Top", new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(0f, 1f), new(0f, width)),
            bottom = Edge("Bottom", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, -1f), new(0f, width)),
        });

        // Four corners round the point struck, like a small X.
        var marks = Flat(hud, "HitMarks", new Vector4(0f));
        marks.Stretch(0f);
        var list = new Widget[4];
        for (int m = 0; m < list.Length; m++)
        {
            var mark = Flat(marks.Owner, "HitMark" + m, new Vector4(0f));
            mark.Place(Ui.TopLeft, Vector2.Zero, new(30, 30), new(0.5f, 0.5f));
            foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // A dark rim round each corner, so the mark reads on a white car as on a red one.
                var rim = Flat(mark.Owner, $"Rim{dx}{dy}", new Vector4(0.05f, 0.05f, 0.08f, 0.8f));
                rim.Place(Ui.Center, new(dx * 11f, dy * 11f), new(11, 11));
                var corner = Flat(mark.Owner, $"Corner{dx}{dy}", new Vector4(1f, 0.85f, 0.25f, 1f));
                corner.Place(Ui.Center, new(dx * 11f, dy * 11f), new(7, 7));
            }
            list[m] = mark;
        }
        marks.Owner.AddComponent(new HitMarks { marks = list, cameras = cameras });
    }

    /// <summary>The sight: four ticks round where the gun points.</summary>
    private static void BuildSight(SceneObject hud, WeaponLauncher gun, Camera?[] cameras)
    {
        var holder = hud.Scene!.CreateObject("Sight", hud);
        var mark = holder.Scene!.CreateObject("Mark", holder).AddComponent(new Panel { Color = new Vector4(0f), BlocksPointer = false });
        mark.Place(Ui.TopLeft, Vector2.Zero, new(40, 40), new(0.5f, 0.5f));
        // Each tick on a dark rim, laid first, so the sight reads on every colour of car and sky.
        var ticks = new Panel[SightMark.Ways.Length * 2];
        for (int i = 0; i < ticks.Length; i++)
        {
            bool rim = i < SightMark.Ways.Length;
            var tick = holder.Scene.CreateObject((rim ? "Rim" : "Tick") + i % SightMark.Ways.Length, mark.Owner).AddComponent(new Panel { BlocksPointer = false });
            bool across = SightMark.Ways[i % SightMark.Ways.Length].X != 0f;
            Vector2 size = across ? new(12, 4) : new(4, 12);
            tick.Place(Ui.Center, Vector2.Zero, rim ? size + new Vector2(4f) : size);
            ticks[i] = tick;
        }
        holder.AddComponent(new SightMark { gun = gun, cameras = cameras, mark = mark, ticks = ticks });
    }
}

