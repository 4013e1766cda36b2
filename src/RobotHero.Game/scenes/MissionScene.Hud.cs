// The mission HUD: level and objectives with their counters, the countdown, the minimap, the
// health bar, the pause and give-up buttons, the joystick and view button, the control groups of
// each body and mode with the change buttons, and the driving and on-foot canvases with their hints.
using System.Numerics;
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Art;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Scenes;

public static partial class MissionScene
{
    /// <summary>What each mode drives (mode 0 the car, mode 1 the truck, mode 2 the bike): its entry
    /// of `players`, and the switch that shows its button group.</summary>
    private static readonly (string Vehicle, int Body, string GroupSwitch)[] ModeVehicles =
    [
        ("Car", 1, nameof(RoboTransformControler_MI.Car_Fly)),
        ("Truck", 2, nameof(RoboTransformControler_MI.Truck_Fly)),
        ("Bike", 3, nameof(RoboTransformControler_MI.Bike_Fly)),
    ];

    private static readonly Vector4 HealthGreen = new(0.25f, 0.85f, 0.35f, 1f);

    private static void BuildHud(BuildContext p)
    {
        var c = p.Controller;
        var hud = Ui.Canvas(p.Scene, "HUD", sortOrder: 0);

        var goals = Ui.Panel(hud, "Objectives", Ui.TopLeft, new(16, 16), new(400, 132), Palette.Shade);
        Ui.Label(goals, "LevelCaption", "Level", Ui.TopLeft, new(14, 8), new(80, 34), 26, TextAlign.MiddleLeft, Palette.Gold);
        c.leveltext = Ui.Label(goals, "LevelText", "", Ui.TopLeft, new(98, 8), new(80, 34), 28, TextAlign.MiddleLeft, Palette.Gold);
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
        Ui.Fill(map, "Land", new Vector4(0.25f, 0.45f, 0.25f, 0.65f), 6f);
        map.AddComponent(new MinimapController { areas = MapAreas(), levelArea = LevelArea(p) });
        Ui.Label(map, "North", "N", Ui.Top, new(0, 2), new(30, 24), 20, TextAlign.MiddleCenter, Palette.Text);
        c.map = map;

        var pause = BoundKey.Attach(Ui.Button(hud, "PauseButton", "II", Ui.TopRight, new(-222, 16), new(64, 64), color: Palette.ButtonBlue), GameAction.Pause);
        pause.PadButton = ControlInput.PausePad;
        pause.Bind(p.Dialogs, nameof(GameDialogs_MI.Dia_Paused), false);
        p.Dialogs.btn_Paused = pause.Owner;

        // The bottom strip between x 276 and 1004 is the ad banner's: everything at the bottom keeps clear of it.
        var health = Ui.Panel(hud, "HealthBar", Ui.BottomLeft, new(16, -16), new(250, 36), Palette.Shade);
        var fill = Ui.Image(health, "Fill", Ui.Left, new(4, 0), new(242, 28), color: HealthGreen);
        fill.FillMethod = FillMethod.Horizontal;
        var hp = Ui.Label(health, "Value", "", Ui.Right, new(-10, 0), new(120, 30), 22, TextAlign.MiddleRight);
        Ui.Label(health, "Caption", "HP", Ui.Left, new(12, 0), new(60, 30), 22, TextAlign.MiddleLeft);
        health.AddComponent(new HealthBar { fill = fill, value = hp, back = health.GetComponent<Panel>() });

        BuildControls(p, hud);
        BuildControlCanvases(p);
    }

    private static void BuildControls(BuildContext p, SceneObject hud)
    {
        var c = p.Controller;
        var controls = p.Scene.CreateObject("GameControls", hud);
        p.Dialogs.GameControls = controls;

        var giveUp = Ui.Button(controls, "GiveUpButton", "Give up", Ui.TopLeft, new(16, 158), new(150, 44), color: Palette.ButtonRed, fontSize: 22);
        giveUp.Bind(p.Dialogs, nameof(GameDialogs_MI.cross));

        // The joystick and the action buttons on a canvas of their own, which the player's option
        // hides (their keys still work); pause, view and give up stay in sight.
        var touch = Ui.Canvas(p.Scene, "TouchControls", parent: controls);
        touch.AddComponent(new TouchControlsSwitch());

        // One joystick walks the hero and steers every vehicle, as the arrow keys do; faint until used.
        var ring = Ui.Panel(touch, "Joystick", Ui.BottomLeft, new(40, -70), new(190, 190), new Vector4(1f, 1f, 1f, 0.12f));
        var knob = Ui.Panel(ring, "Knob", Ui.Center, Vector2.Zero, new(76, 76), new Vector4(1f, 1f, 1f, 0.45f));
        knob.GetComponent<Panel>()!.BlocksPointer = false;
        ring.GetComponent<Panel>()!.BlocksPointer = true;
        ring.AddComponent(new TouchJoystick { knob = knob.GetComponent<Panel>(), travel = 62f });
        c.p_joystick = ring;

        var view = BoundKey.Attach(Ui.Button(controls, "ViewButton", "View", Ui.TopRight, new(-222, 90), new(64, 52), Key.None, Palette.ButtonBlue, 20), GameAction.Views);
        view.PadButton = ControlInput.ViewPad;
        view.Bind(p.MainCamera.GetComponent<OrbitCamera>()!, nameof(OrbitCamera.NextView));

        // On foot: fire, jump and run, with room for the weapon's hold-to-fire button.
        var onFoot = p.Scene.CreateObject("OnFootControls", touch);
        FireButton(p, onFoot);
        Hold(onFoot, "JumpButton", "Jump", new(-190, -174), new(130, 60), GameAction.Jump, ControlInput.JumpPad, ControlInput.Jump);
        Hold(onFoot, "RunButton", "Run", new(-190, -104), new(130, 60), GameAction.Run, ControlInput.RunPad, ControlInput.Run);
        var onFootWeapons = p.Scene.CreateObject("OnFootWeapons", touch);
        c.ObjectToBeOff.Add(onFoot);
        c.ObjectToBeOff.Add(onFootWeapons);
        var vehicleGroups = new List<SceneObject>();
        foreach (var (vehicle, _, _) in ModeVehicles)
        {
            var group = p.Scene.CreateObject(vehicle + "Controls", touch);
            FireButton(p, group);
            Hold(group, "HandbrakeButton", "Brake", new(-190, -174), new(130, 60), GameAction.Handbrake, ControlInput.HandbrakePad, ControlInput.Handbrake);
            Hold(group, "BoostButton", "Boost", new(-190, -104), new(130, 60), GameAction.Boost, ControlInput.RunPad, ControlInput.Boost);
            group.SetActive(false);
            c.ObjectToBeOff.Add(group);
            vehicleGroups.Add(group);
        }

        // Per mode: the change into its vehicle, among the on-foot controls, and back to the robot,
        // among that vehicle's controls, so the group switches show the one that fits the body.
        for (int mode = 0; mode < ModeVehicles.Length; mode++)
        {
            var (vehicle, body, groupSwitch) = ModeVehicles[mode];
            var foot = p.Scene.CreateObject($"Mode{mode}FootButtons", onFoot);
            ChangeButton(p, foot, "To" + vehicle, vehicle, body, vehicle.ToLowerInvariant(), groupSwitch);
            foot.SetActive(false);
            c.Players_Btns.Add(foot);
            var driving = p.Scene.CreateObject($"Mode{mode}VehicleButtons", vehicleGroups[mode]);
            ChangeButton(p, driving, "ToRobot", "Robot", 0, "char_shadow", nameof(RoboTransformControler_MI.Robo_trans));
            driving.SetActive(false);
            c.Flying_Btns.Add(driving);
        }
    }

    private static void FireButton(BuildContext p, SceneObject group)
    {
        var fire = BoundKey.Attach(Ui.Button(group, "FireButton", "Fire", Ui.BottomRight, new(-24, -24), new(150, 150), Key.None, Palette.ButtonRed, 34), GameAction.Fire);
        fire.PadButton = ControlInput.FirePad;
        fire.Bind(p.Controller, nameof(RoboTransformControler_MI.onfire));
    }

    /// <summary>A button held for an action: its pointer, key and pad button all hold the same virtual button.</summary>
    private static void Hold(SceneObject group, string name, string caption, Vector2 position, Vector2 size, GameAction key, GamepadButton pad, string action)
    {
        var b = BoundKey.Attach(Ui.Button(group, name, caption, Ui.BottomRight, position, size, Key.None, Palette.ButtonBlue, 24), key);
        b.PadButton = pad;
        var hold = b.Owner.AddComponent(new HoldButton { action = action });
        b.OnPointerDown.Add(hold, nameof(HoldButton.Press));
        b.OnPointerUp.Add(hold, nameof(HoldButton.Release));
    }

    /// <summary>A change button: picks the body, switches the button groups, plays the sound, then starts the change.</summary>
    private static void ChangeButton(BuildContext p, SceneObject group, string name, string caption, int body, string kind, string groupSwitch)
    {
        var c = p.Controller;
        // At the top of its column, clear of the ad banner along the bottom.
        var b = BoundKey.Attach(Ui.Button(group, name, caption, Ui.BottomRight, new(-190, -244), new(130, 70), Key.None, Palette.ButtonBlue, 26), GameAction.Change);
        b.PadButton = ControlInput.ChangePad;
        b.Bind(c, nameof(RoboTransformControler_MI.Transform_Index), body);
        b.Bind(c, groupSwitch);
        b.Bind(c, nameof(RoboTransformControler_MI.playtransformsound));
        b.Bind(c, nameof(RoboTransformControler_MI.BigTrasnformation), kind);
    }

    private static void BuildControlCanvases(BuildContext p)
    {
        var c = p.Controller;
        var driving = Ui.Canvas(p.Scene, "DrivingCanvas", sortOrder: 1);
        Speed(driving);
        Hints(driving, true);
        var onFoot = Ui.Canvas(p.Scene, "FootCanvas", sortOrder: 1);
        Hints(onFoot, false);
        var bike = Ui.Canvas(p.Scene, "BikeDrivingCanvas", sortOrder: 1);
        Speed(bike);
        Hints(bike, true);
        bike.SetActive(false);
        c.playercanvas = [driving, onFoot, bike];
        p.Dialogs.vehiclecanvas = driving;
    }

    private static void Speed(SceneObject canvas)
    {
        // Just above the ad banner.
        var panel = Ui.Panel(canvas, "Speed", Ui.Bottom, new(0, -104), new(170, 48), Palette.Shade);
        var label = Ui.FillLabel(panel, "Value", "0 km/h", 30);
        panel.AddComponent(new Speedometer { label = label });
    }

    private static void Hints(SceneObject canvas, bool driving)
    {
        // Under the clock, between the objectives and the pause and view buttons (the bottom strip
        // is the ad banner's). That gap runs from x 416 to 992, so the panel sits right of centre.
        var panel = Ui.Panel(canvas, "Hints", Ui.Top, new(64, 84), new(560, 58), Palette.Shade);
        var label = Ui.FillLabel(panel, "Text", "", 19, color: Palette.TextDim);
        BoundText.Attach(label, (keys, device) => ControlHints.Strip(keys, device, driving));
    }

    /// <summary>What the minimap paints: the city's roads, the road north and the river.</summary>
    private static List<MinimapArea> MapAreas()
    {
        var road = new Vector4(0.55f, 0.56f, 0.6f, 0.9f);
        var areas = new List<MinimapArea>();
        float half = WorldLayout.CityHalf, w = WorldLayout.RoadWidth / 2f;
        for (int k = 0; k <= WorldLayout.Blocks; k++)
        {
            float r = WorldLayout.Road(k);
            areas.Add(new MinimapArea(new(r - w, -half), new(r + w, half), road));
            areas.Add(new MinimapArea(new(-half, r - w), new(half, r + w), road));
        }
        float x = WorldLayout.NorthRoadX;
        areas.Add(new MinimapArea(new(x - w, half), new(x + w, WorldLayout.JungleNorth), road));
        float river = WorldLayout.RiverWidth / 2f;
        areas.Add(new MinimapArea(new(-LandHalf, WorldLayout.RiverZ - river), new(LandHalf, WorldLayout.RiverZ + river), new Vector4(0.2f, 0.5f, 0.9f, 0.9f)));
        return areas;
    }

    /// <summary>Where the level's cars wait, with a margin round them.</summary>
    private static MinimapArea? LevelArea(BuildContext p)
    {
        var group = p.Controller.levels.Count > p.Level ? p.Controller.levels[p.Level] : null;
        if (group is null) return null;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var h in group.GetComponentsInChildren<Health>(includeInactive: true))
        {
            var at = h.Transform.Position;
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
        }
        if (min.X > max.X) return null;
        var margin = new Vector2(10f);
        return new MinimapArea(min - margin, max + margin, new Vector4(1f, 0.6f, 0.1f, 0.22f));
    }
}
