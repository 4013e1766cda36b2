// The opening of a mission: writes the level's statement, shows the mission dialog after a short
// pause, and on the start button hands the main camera to the hero view and starts the clock and
// the fight.
using System.Collections;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Engine.Routines;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed class startmission_MI : Component
{
    /// <summary>True while no mission is in play: before the start, and after every result dialog or back-key pause.</summary>
    public static bool again { get => PlayState.ControlsHeld; set => PlayState.ControlsHeld = value; }

    public SceneObject? maincam;
    public SceneObject? missionDialoge;
    public Label? statementtxt;
    public AudioClip? btnsound;

    /// <summary>The statement of a level index, or null when the label keeps its text.</summary>
    public static string? Statement(int level) => level switch
    {
        0 => "Plant the bomb on tank",
        1 => "Park Two Cars on Truck",
        2 or 7 or 12 => "Follow Arrow, Drive Truck to Destination",
        3 or 4 => "Park Two Cars on Parking Destination",
        5 or 6 => "Park Two Jeep on Truck",
        8 or 9 => "Park Two Jeep on Parking Destination",
        10 or 11 => "Park Two Limo on Truck",
        13 or 14 => "Park Two Limo on Parking Destination",
        _ => null,
    };

    // A new mission is not in play until Start, whatever the last one left behind (a pause
    // button's pause keeps `again` false through Restart or Main).
    protected override void OnCreated()
    {
        again = true;
        PlayState.NewMission();
    }

    public void StartMission()
    {
        GetComponent<AudioSource>()?.PlayOneShot(btnsound);
        missionDialoge?.SetActive(false);
        var camera = Scene.FindWithTag("MainCamera");
        var orbit = camera?.GetComponent<OrbitCamera>();
        if (orbit is not null) orbit.Enabled = true;
        camera?.GetComponent<SmoothFollow>()?.CameraSwitch(maincam?.Transform, 35f, 14f);
    }

    public IEnumerator missionstart()
    {
        if (Statement(GlobalScripts.CurrLevelIndex) is { } statement && statementtxt is not null) statementtxt.Text = statement;
        yield return Wait.Seconds(2.5f);
        missionDialoge?.SetActive(true);
    }

    public IEnumerator mission()
    {
        yield return Wait.Seconds(0f);
        var timer = Scene.FindWithTag("MainCamera")?.GetComponent<TimeController_MI>();
        if (timer is not null) timer.Enabled = true;
        again = false;
        PlayState.Begin();
    }
}
