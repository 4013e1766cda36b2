// The mission controller: turns the level index and the stored mode into the level being played,
// keeps the enemy and traffic counters, and shows the mission-complete panel once either target
// is met. The dialogs and the death rule reach it through `instance`.
using RobotHero.Engine.Animation;
using RobotHero.Engine.Audio;
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.Menus;
using RobotHero.Game.Platform;
using RobotHero.Game.State;

namespace RobotHero.Game.Mission;

public sealed partial class RoboTransformControler_MI : Component, IBodyChanger
{
    public static RoboTransformControler_MI? instance;

    /// <summary>The maker's page on the app store, opened by the more-games button.</summary>
    public static string DeveloperPageAddress = "market://dev?id=robothero.games";

    public SceneObject? Child;
    public SceneObject? VehicleParent;
    public SceneObject? vehicleCamera;
    public SceneObject? robotTransform;
    /// <summary>Entry 0 is the hero on foot; the change buttons pick the others.</summary>
    public List<SceneObject> players = new();
    /// <summary>Start point of each level index.</summary>
    public List<SceneObject> PlayersPositions = new();
    public List<SceneObject> playercanvas = new();
    /// <summary>Content of each level index, switched on by the story panel's Play.</summary>
    public List<SceneObject> levels = new();
    public SceneObject? map;
    /// <summary>Says so when More games finds no browser to open its page.</summary>
    public FadingNotice? notice;
    public SceneObject? p_joystick;
    /// <summary>The body played now; the current controller's choice is kept in the play state for the packages.</summary>
    public SceneObject? current_obj
    {
        get;
        set
        {
            field = value;
            if (ReferenceEquals(instance, this)) PlayState.Body = value;
        }
    }
    public SceneObject? transformeffects;
    public int carshitcount;
    public int TrafficCarCount;
    private System.Numerics.Vector3 resetpositon;
    private System.Numerics.Vector3 resetrotation;
    public Label? TotalCarstext;
    public Label? TotalTrafficCarstext;
    public Label? leveltext;
    public Label? totalstatementtext;
    public Label? totalstatementtext2;
    private int totalcarhit;
    private int totalcarhit2;
    private int maxHealth;
    public AudioSource? audio;
    public AudioClip? transformsound;
    private readonly List<int> health = LevelTable.Levels.Select(l => l.HeroHitPoints).ToList();
    private readonly List<int> totalEnemy = LevelTable.Levels.Select(l => l.EnemyTarget).ToList();
    private readonly List<int> total_TraficCras = LevelTable.Levels.Select(l => l.TrafficTarget).ToList();
    private int index;
    /// <summary>On-foot button group of each mode.</summary>
    public List<SceneObject> Players_Btns = new();
    /// <summary>Vehicle button group of each mode.</summary>
    public List<SceneObject> Flying_Btns = new();
    public List<SceneObject> ObjectToBeOff = new();
    public SceneObject? completepanel;

    /// <summary>The entry of `players` the next change switches to.</summary>
    public int TransformIndex => index;

    /// <summary>Enemy and traffic targets of the level being played.</summary>
    public (int Enemy, int Traffic) Targets => (totalcarhit, totalcarhit2);

    SceneObject? IBodyChanger.CurrentBody => current_obj;

    protected override void OnCreated()
    {
        instance = this;
        PlayState.Body = current_obj;
    }

    protected override void OnStarted()
    {
        Players_Btns[Runtime.Store.GetInt(StoreKeys.Mode)].SetActive(true);
        carshitcount = 0;
        totalcarhit = 0;
        current_obj = players[0];
        levelselection();
        settext();
        Invoke(nameof(offplayervehiclecanvas), 1f);
    }

    public void levelselection()
    {
        int level = GlobalScripts.CurrLevelIndex;
        var minimap = map?.GetComponent<MinimapController>();
        if (minimap is not null) minimap.target = players[0];
        totalcarhit = totalEnemy[level];
        totalcarhit2 = total_TraficCras[level];
        maxHealth = health[level];
        SetHitPoints(players[0]);
        SetHitPoints(players[1]);
        var start = PlayersPositions[level].Transform;
        players[0].Transform.Position = start.Position;
        players[0].Transform.Rotation = start.Rotation;
    }

    public void settext()
    {
        int level = GlobalScripts.CurrLevelIndex;
        SetText(totalstatementtext, "Shoot_" + totalcarhit + "_Enemy");
        SetText(totalstatementtext2, "Shoot_" + totalcarhit2 + "_Traffic cars");
        SetText(leveltext, " " + (level + 1));
        SetText(TotalCarstext, carshitcount + "/" + totalcarhit);
        SetText(TotalTrafficCarstext, carshitcount + "/" + totalcarhit2);
    }

    public SceneObject? getcurrent_objplayer() => current_obj;

    public void Transform_Index(int num) => index = num;

    // Fires and plays the animation only: a press never counts a hit, the death rule does.
    public void onfire()
    {
        var nozzle = current_obj?.FindChild("rocketnozzle");
        nozzle?.GetComponent<Rocketbombing>()?.onfirerocket();
        PlayFireAnimation();
    }

    public void onfirewithweaponsystem() => PlayFireAnimation();

    public void updatecarhittext()
    {
        carshitcount += 1;
        SetText(TotalCarstext, carshitcount + "/" + totalcarhit);
        if (carshitcount >= totalcarhit) Invoke(nameof(CallSuccess), 2f);
    }

    public void updateTrafficcarhittext()
    {
        TrafficCarCount += 1;
        SetText(TotalTrafficCarstext, TrafficCarCount + "/" + totalcarhit2);
        if (TrafficCarCount >= totalcarhit2) Invoke(nameof(CallSuccess), 0.5f);
    }

    // The mission is won from here: nothing the world does while the panel waits for its button
    // may hurt the hero, fail him or run his time out.
    public void CallSuccess()
    {
        PlayState.Decide();
        completepanel?.SetActive(true);
    }

    public void CallSuccess3()
    {
        Runtime.Log.Info("working3");
        GameDialogs_MI.instance?.Dia_Success();
    }

    public void offplayervehiclecanvas() => playercanvas[0].SetActive(false);

    public void Morebyus() => FadingNotice.OpenOrSay(notice, DeveloperPageAddress, "More games");

    private void PlayFireAnimation()
    {
        if (current_obj is not null && current_obj.Name == "robot")
            current_obj.GetComponent<Animator>()?.SetTrigger("fireplay");
    }

    private void SetHitPoints(SceneObject body)
    {
        var h = body.GetComponent<Health>();
        if (h is not null) h.HP = maxHealth;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
