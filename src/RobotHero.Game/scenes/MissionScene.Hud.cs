// The mission HUD: level and objectives with their counters, the countdown, the minimap's frame,
// the health bar, the pause and give-up buttons, and the control groups of each body and mode.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    /// <summary>What each mode drives: mode 0 the car, mode 1 the truck, mode 2 the bike.</summary>
    private static readonly (string Vehicle, int Body)[] ModeVehicles = [("Car", 1), ("Truck", 2), ("Bike", 3)];

    private static readonly Vector4 HealthGreen = new(0.25f, 0.85f, 0.35f, 1f);

    private static void BuildHud(Parts p)
    {
        var c = p.Controller;
        var hud = Ui.Canvas(p.Scene, "HUD", sortOrder: 0);

        var goals = Ui.Panel(hud, "Objectives", Ui.TopLeft, new(16, 16), new(400, 132), Palette.Shade);
        Ui.Label(goals, "LevelCaption", "Level", Ui.TopLeft, new(14, 8), new(80, 34), 26, TextAlign.MiddleLeft, Palette.Gold);
        c.leveltext = Ui.Label(goals, "LevelText", "", Ui.TopLeft, new(84, 8), new(80, 34), 28, TextAlign.MiddleLeft, Palette.Gold);
        c.totalstatementtext = Ui.Label(goals, "EnemyObjective", "", Ui.TopLeft, new(14, 48), new(280, 36), 24, TextAlign.MiddleLeft);
        c.TotalCarstext = Ui.Label(goals, "EnemyCounter", "", Ui.TopRight, new(-14, 48), new(96, 36), 28, TextAlign.MiddleRight, Palette.Accent);
        c.totalstatementtext2 = Ui.Label(goals, "TrafficObjective", "", Ui.TopLeft, new(14, 88), new(280, 36), 24, TextAlign.MiddleLeft);
        c.TotalTrafficCarstext = Ui.Label(goals, "TrafficCounter", "", Ui.TopRight, new(-14, 88), new(96, 36), 28, TextAlign.MiddleRight, Palette.Accent);

        var timer = Ui.Panel(hud, "TimerDisplay", Ui.Top, new(0, 16), new(180, 60), Palette.Shade);
        var time = Ui.FillLabel(timer, "Time", "", 40);
        p.MainCamera.GetComponent<TimeController_MI>()!.timeTM = time;
        timer.SetActive(false);
        p.Dialogs.timebg = timer;

        var map = Ui.Panel(hud, "Minimap", Ui.TopRight, new(-16, 16), new(190, 190), Palette.Shade);
        Ui.Fill(map, "Ground", new Vector4(0.25f, 0.45f, 0.25f, 0.65f), 6f);
        Ui.Label(map, "North", "N", Ui.Top, new(0, 8), new(30, 24), 20, TextAlign.MiddleCenter, Palette.TextDim);
        Ui.Panel(map, "HeroMarker", Ui.Center, Vector2.Zero, new(12, 12), Palette.Accent);
        map.AddComponent(new MinimapController());
        c.map = map;

        var pause = Ui.Button(hud, "PauseButton", "II", Ui.TopRight, new(-222, 16), new(64, 64), Key.P, Palette.ButtonBlue);
        pause.Bind(p.Dialogs, nameof(GameDialogs_MI.Dia_Paused), false);
        p.Dialogs.btn_Paused = pause.Owner;

        var health = Ui.Panel(hud, "HealthBar", Ui.BottomLeft, new(16, -16), new(340, 36), Palette.Shade);
        var fill = Ui.Image(health, "Fill", Ui.Left, new(4, 0), new(332, 28), color: HealthGreen);
        fill.FillMethod = FillMethod.Horizontal;
        var hp = Ui.Label(health, "Value", "", Ui.Right, new(-10, 0), new(120, 30), 22, TextAlign.MiddleRight);
        Ui.Label(health, "Caption", "HP", Ui.Left, new(12, 0), new(60, 30), 22, TextAlign.MiddleLeft);
        health.AddComponent(new HealthBar { fill = fill, value = hp });

        BuildControls(p, hud);
        BuildControlCanvases(p);
    }

    private static void BuildControls(Parts p, SceneObject hud)
    {
        var c = p.Controller;
        var controls = p.Scene.CreateObject("GameControls", hud);
        p.Dialogs.GameControls = controls;

        var giveUp = Ui.Button(controls, "GiveUpButton", "Give up", Ui.TopLeft, new(16, 158), new(150, 44), color: Palette.ButtonRed, fontSize: 22);
        giveUp.Bind(p.Dialogs, nameof(GameDialogs_MI.cross));

        // On foot: the fire button, and room for the weapon's hold-to-fire button.
        var onFoot = p.Scene.CreateObject("OnFootControls", controls);
        FireButton(p, onFoot);
        var onFootWeapons = p.Scene.CreateObject("OnFootWeapons", controls);
        c.ObjectToBeOff.Add(onFoot);
        c.ObjectToBeOff.Add(onFootWeapons);
        foreach (var (vehicle, _) in ModeVehicles)
        {
            var group = p.Scene.CreateObject(vehicle + "Controls", controls);
            FireButton(p, group);
            group.SetActive(false);
            c.ObjectToBeOff.Add(group);
        }

        // Per mode: the change into its vehicle, and back to the robot. The change itself comes
        // with the bodies, so these wait greyed out until it does.
        for (int mode = 0; mode < ModeVehicles.Length; mode++)
        {
            var (vehicle, body) = ModeVehicles[mode];
            var foot = p.Scene.CreateObject($"Mode{mode}FootButtons", controls);
            ChangeButton(p, foot, "To" + vehicle, vehicle, body);
            foot.SetActive(false);
            c.Players_Btns.Add(foot);
            var driving = p.Scene.CreateObject($"Mode{mode}VehicleButtons", controls);
            ChangeButton(p, driving, "ToRobot", "Robot", 0);
            driving.SetActive(false);
            c.Flying_Btns.Add(driving);
        }
    }

    private static void FireButton(Parts p, SceneObject group)
    {
        var fire = Ui.Button(group, "FireButton", "Fire", Ui.BottomRight, new(-24, -24), new(150, 150), Key.Space, Palette.ButtonRed, 34);
        fire.Bind(p.Controller, nameof(RoboTransformControler_MI.onfire));
    }

    private static void ChangeButton(Parts p, SceneObject group, string name, string caption, int body)
    {
        var b = Ui.Button(group, name, caption, Ui.BottomRight, new(-190, -24), new(130, 70), Key.C, Palette.ButtonBlue, 26);
        b.Bind(p.Controller, nameof(RoboTransformControler_MI.Transform_Index), body);
        b.Interactable = false;
    }

    private static void BuildControlCanvases(Parts p)
    {
        var c = p.Controller;
        var driving = Ui.Canvas(p.Scene, "DrivingCanvas", sortOrder: 1);
        var onFoot = Ui.Canvas(p.Scene, "FootCanvas", sortOrder: 1);
        var bike = Ui.Canvas(p.Scene, "BikeDrivingCanvas", sortOrder: 1);
        bike.SetActive(false);
        c.playercanvas = [driving, onFoot, bike];
        c.p_joystick = p.Scene.CreateObject("Joystick", onFoot);
        p.Dialogs.vehiclecanvas = driving;
    }
}
