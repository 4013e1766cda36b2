// Rebinding the controls: the table's swaps and refusals, what a damaged store reads as, and the
// options' list on the real menu, whose keys then drive the real mission scene, its buttons and
// its hint lines.
using RobotHero.Engine.Diagnostics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Storage;
using RobotHero.Game.Menus;
using RobotHero.Game.Mission;
using RobotHero.Game.Platform;
using RobotHero.Game.Scenes;
using RobotHero.Game.Tests.Mission;

namespace RobotHero.Game.Tests.Menus;

/// <summary>
/// Follows a key binding from the table to the screen. The first tests drive KeyBindings alone over
/// an in-memory store: Bind, RestoreDefaults and Reload, with swaps, refusals and damaged entries.
/// The later ones click through the real menu to the controls list, rebind there, and carry the
/// same world into the mission, where buttons, hint lines and the weapon must follow the new keys.
/// Helpers read the active scene, so menu labels have to be read before the mission is entered.
/// </summary>
public class ControlsTests
{
    /// <summary>
    /// The store is handed out as well, so a test can see what was written and build a second table
    /// from it with Reload.
    /// </summary>
    private static KeyBindings Fresh(out KeyValueStore store)
    {
        store = KeyValueStore.InMemory(new GameLog { Echo = false });
        return KeyBindings.For(store);
    }

    [Theory]
    // A free key: only the action moves.
    [InlineData(GameAction.Fire, Key.K, true, "Fire: K", "fire=K")]
    // Taken on the same body: the two swap.
    [InlineData(GameAction.Jump, Key.Space, true, "Jump: Space; fire now F", "jump=Space fire=F")]
    // Walking and driving are apart: the driving key swaps, walking keeps W.
    [InlineData(GameAction.Handbrake, Key.W, true, "Handbrake: W; drive now X", "handbrake=W drive=X walkForward=W")]
    // An action of both bodies takes the key from each.
    [InlineData(GameAction.Change, Key.X, true, "Change: X; handbrake now C", "change=X handbrake=C")]
    [InlineData(GameAction.Rocket, Key.Up, false, "Up stays with walk forward", "rocket=R")]
    [InlineData(GameAction.Jump, Key.D2, false, "2 stays with views", "jump=F")]
    [InlineData(GameAction.Fire, Key.F12, false, "F12 is kept for the window", "fire=Space")]
    // Fire would take W from walking and from driving, where it lands on drive: refused whole.
    [InlineData(GameAction.WalkForward, Key.Space, false, "W is taken by drive, so Space cannot swap", "walkForward=W fire=Space drive=W")]
    public void Binding_a_key_swaps_within_a_body_and_refuses_fixed_and_window_keys(GameAction action, Key key, bool done, string message, string after)
    {
        var table = Fresh(out var store);
        // Version is static and other tests raise it too, so only its growth from this value is
        // checked, not a number.
        int version = KeyBindings.Version;
        var result = table.Bind(action, key);

        Assert.Equal((done, message), (result.Done, result.Message));
        // Each pair is an action id and the key expected after the call. For "jump=Space fire=F",
        // jump must hold Space and fire must hold F, the key jump gave up.
        foreach (var pair in after.Split(' '))
        {
            var (id, name) = (pair.Split('=')[0], pair.Split('=')[1]);
            // Single throws when an id is unknown or used twice, so a misspelt row fails instead
            // of checking nothing.
            var a = KeyBindings.Actions.Single(x => x.Id == id).Action;
            Assert.Equal(name, table[a].ToString());
            // What the table holds is what a later run reads back.
            Assert.Equal(name, KeyBindings.Reload(store)[a].ToString());
        }
        // A refusal must leave no trace in the store, not even the old keys; a change must raise
        // Version.
        if (!done) Assert.DoesNotContain(store.Snapshot().Keys, k => k.StartsWith(KeyBindings.KeyPrefix, StringComparison.Ordinal));
        else Assert.True(KeyBindings.Version > version);
    }

    [Fact]
    public void Defaults_restore_every_key_and_store_them()
    {
        var table = Fresh(out var store);
        table.Bind(GameAction.Fire, Key.K);
        table.Bind(GameAction.Jump, Key.G);
        table.RestoreDefaults();
        Assert.Equal(KeyBindings.Defaults(), KeyBindings.Actions.Select(a => table[a.Action]));
        // The default is written out as a value; the entry is not merely removed.
        Assert.Equal("Space", store.GetString("bind.fire"));
        Assert.Equal(KeyBindings.Defaults(), KeyBindings.Actions.Select(a => KeyBindings.Reload(store)[a.Action]));
    }

    /// <summary>
    /// "17" matters because enum parsing in .NET accepts numbers as well as names. F11 is a real
    /// key name and is turned down all the same, while a lower-case "g" is accepted as G.
    /// </summary>
    [Theory]
    [InlineData("bind.fire", "Banana", GameAction.Fire, Key.Space)]
    [InlineData("bind.fire", "17", GameAction.Fire, Key.Space)]
    [InlineData("bind.fire", "F11", GameAction.Fire, Key.Space)]
    [InlineData("bind.jump", "g", GameAction.Jump, Key.G)]
    public void A_stored_key_that_is_no_key_reads_as_the_default(string storeKey, string stored, GameAction action, Key expected)
    {
        var store = KeyValueStore.InMemory(new GameLog { Echo = false });
        store.SetString(storeKey, stored);
        Assert.Equal(expected, KeyBindings.Reload(store)[action]);
    }

    [Fact]
    public void Stored_keys_that_clash_give_the_defaults_whole_and_a_log_line()
    {
        using var w = new GameWorld(GameScenes.CreateCatalogue());
        // G would be fine for either action alone; only together do they clash, and then neither
        // keeps it. A full GameWorld is used here because its log is read below.
        w.Store.SetString("bind.fire", "G");
        w.Store.SetString("bind.jump", "G");
        // Reload is needed to read the entries just stored, past any table already built for this
        // store.
        var table = KeyBindings.Reload(w.Store);
        Assert.Equal((Key.Space, Key.F), (table[GameAction.Fire], table[GameAction.Jump]));
        Assert.Contains(w.LogTexts, t => t.Contains("controls: the stored keys put jump and fire on one key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes the player's way through settings and options, since each panel is opened from the one
    /// before. The caller takes over the world returned.
    /// </summary>
    private static GameWorld ControlsPanelOpen()
    {
        var w = GameWorld.InScene(MainMenuScene.Name);
        w.Press("Settingpanel");
        w.Click("MenuCanvas/SettingsPanel/Card/Options");
        w.Click("MenuCanvas/OptionsPanel/Card/Controls");
        return w;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the press is seen and a later tap of the
    /// same key counts as a new press.
    /// </summary>
    private static void Tap(GameWorld w, Key key)
    {
        w.Runtime.Input.SetKey(key, true);
        w.Frames(1);
        w.Runtime.Input.SetKey(key, false);
        w.Frames(1);
    }

    /// <summary>
    /// Rows are named by action id, so the path works for any id in KeyBindings.Actions and does
    /// not depend on the wording shown.
    /// </summary>
    private static string KeyText(GameWorld w, string id) => w.Object($"MenuCanvas/ControlsPanel/Card/{id}/Text").GetComponent<Engine.Interface.Label>()!.Text;

    private static string Message(GameWorld w) => w.Scene.FindComponent<ControlsPanel>()!.message!.Text;

    [Fact]
    public void The_list_waits_for_the_next_key_and_escape_cancels_without_leaving_it()
    {
        using var w = ControlsPanelOpen();
        // One key text per action, so an action added to the table without a row in the list fails
        // here.
        Assert.Equal(KeyBindings.Actions.Length, w.Scene.FindComponent<ControlsPanel>()!.keyTexts.Count);
        Assert.Equal("Space", KeyText(w, "fire"));

        w.Click("MenuCanvas/ControlsPanel/Card/fire");
        Assert.Equal(("...", "Press a key for fire (Esc cancels)"), (KeyText(w, "fire"), Message(w)));
        // While the list waits, Escape only ends the waiting; the same key closes the panel at the
        // end of this test.
        Tap(w, Key.Escape);
        Assert.True(w.Object("MenuCanvas/ControlsPanel").ActiveSelf, "Escape left the list while it waited for a key");
        Assert.Equal(("Space", "Nothing changed"), (KeyText(w, "fire"), Message(w)));
        // Cancelling stores nothing, not even the key that fire already had.
        Assert.False(w.Store.HasKey("bind.fire"));

        w.Click("MenuCanvas/ControlsPanel/Card/jump");
        Tap(w, Key.Space);
        Assert.Equal(("Space", "F", "Jump: Space; fire now F"), (KeyText(w, "jump"), KeyText(w, "fire"), Message(w)));
        w.Click("MenuCanvas/ControlsPanel/Card/jump");
        // Up is fixed to walking, so the refusal leaves jump on Space from the swap just before.
        Tap(w, Key.Up);
        Assert.Equal(("Space", "Up stays with walk forward"), (KeyText(w, "jump"), Message(w)));

        w.Click("MenuCanvas/ControlsPanel/Card/Defaults");
        Assert.Equal(("F", "Space"), (KeyText(w, "jump"), KeyText(w, "fire")));
        // F is jump's default, and it is in the store because Defaults writes the keys.
        Assert.Equal("F", w.Store.GetString("bind.jump"));

        // Not waiting, Escape is Back again.
        Tap(w, Key.Escape);
        Assert.False(w.Object("MenuCanvas/ControlsPanel").ActiveSelf);
        Assert.True(w.Object("MenuCanvas/OptionsPanel").ActiveSelf);
    }

    [Fact]
    public void Fire_rebound_in_the_options_fires_on_its_new_key_and_no_longer_on_space()
    {
        var w = ControlsPanelOpen();
        w.Click("MenuCanvas/ControlsPanel/Card/fire");
        Tap(w, Key.K);
        Assert.Equal("K", w.Store.GetString("bind.fire"));
        // Entering from the same world keeps its store, and with it the new binding; a new
        // GameWorld without a folder would begin with an empty one.
        using var m = MissionRun.Enter(w);
        m.StartPlaying();
        Assert.Equal("[K]", m.World.Scene.Find("HUD/GameControls/TouchControls/OnFootControls/FireButton")!.GetComponent<Engine.Interface.Button>()!.KeyHint);
        var hints = m.World.Scene.Find("FootCanvas/Hints/Text")!.GetComponent<Engine.Interface.Label>()!.Text;
        // The line end is part of the expected text, so the first hint line is compared whole and
        // not just up to its last word.
        Assert.StartsWith("R rocket   K fire   C change   WASD walk   Shift run   F jump\n", hints);
        var launcher = m.Controller.GetComponent<WeaponController>()!.weapons[0].GetComponent<WeaponLauncher>()!;
        var input = m.World.Runtime.Input;

        // The old key is tried first, while the count is still zero, so shots counted further down
        // can only come from K. It is released for a frame before K goes down.
        input.SetKey(Key.Space, true);
        m.World.Seconds(0.5);
        input.SetKey(Key.Space, false);
        m.World.Frames(1);
        Assert.Equal(0, launcher.ShotsFired);

        input.SetKey(Key.K, true);
        m.World.Seconds(0.5);
        Assert.True(launcher.ShotsFired > 0, "the new key did not fire");
        input.SetKey(Key.K, false);
    }

    [Fact]
    public void In_the_mission_the_hints_show_the_pad_while_it_was_used_last_and_the_keys_again_after()
    {
        using var m = MissionRun.Load(0);
        m.StartPlaying();
        var input = m.World.Runtime.Input;
        var hints = m.World.Scene.Find("FootCanvas/Hints/Text")!.GetComponent<Engine.Interface.Label>()!;
        var fire = m.World.Scene.Find("HUD/GameControls/TouchControls/OnFootControls/FireButton")!.GetComponent<Engine.Interface.Button>()!;
        Assert.Equal((ControlHints.FootLine(KeyBindings.For(m.World.Store)), "[Space]"), (hints.Text, fire.KeyHint));

        // The stick is pushed for two frames and then let go. The hints must stay on the pad
        // afterwards, as they go by the device used last and not by what is held now.
        input.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
        m.World.Frames(2);
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        m.World.Frames(1);
        Assert.Equal((ControlHints.PadFootLine, "[RB]"), (hints.Text, fire.KeyHint));
        Assert.StartsWith("X rocket   RB fire   Y change   Left stick walk   LB run   A jump\n", hints.Text);

        // One key press is enough to bring the keyboard names back, and they stay after its
        // release.
        input.SetKey(Key.E, true);
        m.World.Frames(2);
        input.SetKey(Key.E, false);
        m.World.Frames(1);
        Assert.Equal((ControlHints.FootLine(KeyBindings.For(m.World.Store)), "[Space]"), (hints.Text, fire.KeyHint));
    }

    [Theory]
    // scene, label, what it says with rocket on G, change on B and pause on O
    [InlineData("mission", "FootCanvas/Hints/Text", "G rocket   Space fire   B change   WASD walk")]
    [InlineData("mission", "FootCanvas/Hints/Text", "O pause")]
    [InlineData("mission", "DrivingCanvas/Hints/Text", "G rocket   Space fire   B back to the robot")]
    [InlineData("mission", "DrivingCanvas/Hints/Text", "O pause")]
    [InlineData("selection", "SelectionCanvas/HelpPanel/Card/Text", "press G with an enemy ahead, hold Space for the gun")]
    [InlineData("selection", "SelectionCanvas/HelpPanel/Card/Text", "B changes into your vehicle and back, O pauses")]
    [InlineData("selection", "SelectionCanvas/LoadingPanel/Tip", "Tip: press B to change into your vehicle")]
    // With the pad used last, its buttons.
    [InlineData("selection pad", "SelectionCanvas/HelpPanel/Card/Text", "press X with an enemy ahead, hold RB for the gun. The left stick moves, Y changes")]
    [InlineData("selection pad", "SelectionCanvas/LoadingPanel/Tip", "Tip: press Y to change into your vehicle")]
    public void Every_line_that_names_a_key_names_the_players_key(string scene, string path, string says)
    {
        using var w = new GameWorld(GameScenes.CreateCatalogue());
        var keys = KeyBindings.For(w.Store);
        // Bound before the scene loads, so texts written while it is built already have the new
        // keys to go by.
        Assert.True(keys.Bind(GameAction.Rocket, Key.G).Done);
        Assert.True(keys.Bind(GameAction.Change, Key.B).Done);
        Assert.True(keys.Bind(GameAction.Pause, Key.O).Done);
        if (scene == "mission") MissionRun.Enter(w).StartPlaying();
        else w.Load(LevelSelectionScene.Name, frames: 1);
        // "selection pad" loads the same scene as "selection" and differs only in this touch of
        // the stick, which makes the pad the device used last.
        if (scene.EndsWith("pad", StringComparison.Ordinal))
        {
            w.Runtime.Input.SetGamepadAxis(GamepadAxis.RightX, 0.9f);
            w.Frames(2);
            w.Runtime.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        }
        // The loop below climbs from the label to the root and switches on each object on the way,
        // since an object under an inactive parent stays inactive itself. The frame after it gives
        // the panel time to write its text.
        var label = w.Object(path);
        // A line on a panel not yet open is written as the panel opens.
        for (var o = label; o is not null; o = o.Transform.Parent?.Owner) o.SetActive(true);
        w.Frames(1);
        // Contains, not Equal: several rows check different parts of the same label.
        Assert.Contains(says, label.GetComponent<Engine.Interface.Label>()!.Text);
    }

    [Fact]
    public void The_options_list_names_the_key_each_mission_button_answers_to()
    {
        var w = ControlsPanelOpen();
        w.Click("MenuCanvas/ControlsPanel/Card/jump");
        Tap(w, Key.G);
        // Copied into plain strings now, because KeyText looks in the active scene and the menu is
        // gone once the mission loads.
        var listed = KeyBindings.Actions.ToDictionary(a => a.Action, a => KeyText(w, a.Id));
        using var m = MissionRun.Enter(w);
        m.StartPlaying();
        // The superset check after this takes the required actions first: those five must be among
        // the buttons, and others may be. It also keeps the loop from passing on an empty list.
        var buttons = m.World.Scene.FindComponents<BoundKey>().ToList();
        // Every action with a button of its own: fire, rocket, change, jump, run, boost, handbrake, views, pause.
        Assert.Superset(new HashSet<GameAction> { GameAction.Fire, GameAction.Rocket, GameAction.Change, GameAction.Jump, GameAction.Pause },
            buttons.Select(b => b.action).ToHashSet());
        foreach (var b in buttons)
        {
            var key = b.GetComponent<Engine.Interface.Button>()!.Key;
            Assert.True(listed[b.action] == KeyNames.Of(key), $"{b.action}: the list says {listed[b.action]}, the button answers to {key}");
        }
        // Fixed names besides the comparison, so the list and the buttons cannot agree on a wrong
        // key; G shows that the rebinding reached both.
        Assert.Equal(("R", "P", "G"), (listed[GameAction.Rocket], listed[GameAction.Pause], listed[GameAction.Jump]));
    }
}
