// The pointer reaching buttons: clicks, what blocks them, what makes a button deaf, hold calls,
// canvas order and the look a button shows.
using System.Numerics;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

/// <summary>
/// Drives an InterfaceRig's pointer over buttons and reads what happened from the rig's Recorder, a
/// list of the calls that buttons made. Build sets up the widgets and binds recorder methods;
/// PressAt, ReleaseAt, PointAt and ClickAt then act as the player. Other tests compare the button
/// under the pointer with what the interface answers when asked about a point directly. Drawing
/// order decides most results, so the order in which widgets are added matters, together with
/// parents and the sort order of canvases.
/// </summary>
public sealed class PointerTests
{
    /// <summary>
    /// AddButton makes buttons 200 by 100, so one placed at 100,100 covers 100 to 300 across and
    /// 100 to 200 down. This point is inside it and OffButton is far outside.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 150);
    private static readonly Vector2 OffButton = new(900, 600);

    [Fact]
    public void A_click_over_a_button_runs_its_bound_calls_in_order_with_their_arguments_then_its_listeners()
    {
        Button button = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            // The listener is added last here, so the list shows the bound calls in the order of
            // binding and the listener after them.
            button = r.AddButton("B", 100, 100);
            button.Bind(r.Recorder, nameof(Recorder.Hit));
            button.Bind(r.Recorder, nameof(Recorder.Take), 3);
            button.Bind(r.Recorder, nameof(Recorder.Say), "x");
            button.Bind(r.Recorder, nameof(Recorder.Toggle), true);
            button.AddListener(() => r.Recorder.Calls.Add("listener"));
        });
        rig.PressAt(OnButton);
        // The press alone must run nothing; all five calls wait for the release.
        Assert.Empty(rig.Recorder.Calls);
        rig.ReleaseAt(OnButton);
        Assert.Equal(["Hit", "Take(3)", "Say(x)", "Toggle(True)", "listener"], rig.Recorder.Calls);
    }

    /// <summary>
    /// The string only names the row in test output. Each row leaves exactly one half of the click
    /// on the button.
    /// </summary>
    [Theory]
    [InlineData("pressed on it, released off it", true, false)]
    [InlineData("pressed off it, released on it", false, true)]
    public void A_press_and_a_release_that_are_not_both_over_the_button_is_no_click(string _, bool pressOn, bool releaseOn)
    {
        using var rig = InterfaceRig.Build(r => r.AddButton("B", 100, 100).Bind(r.Recorder, nameof(Recorder.Hit)));
        rig.PressAt(pressOn ? OnButton : OffButton);
        rig.ReleaseAt(releaseOn ? OnButton : OffButton);
        Assert.Empty(rig.Recorder.Calls);
    }

    public enum Cover { OpaquePanel, ClearPanel, ClearPanelThatBlocks, Image, Label, IconOfTheButton, LabelOfTheButton, PanelUnderTheButton }

    [Theory]
    [InlineData(Cover.OpaquePanel, false)]
    [InlineData(Cover.ClearPanel, true)]
    [InlineData(Cover.ClearPanelThatBlocks, false)]
    [InlineData(Cover.Image, false)]
    [InlineData(Cover.Label, true)]
    [InlineData(Cover.IconOfTheButton, true)]
    [InlineData(Cover.LabelOfTheButton, true)]
    [InlineData(Cover.PanelUnderTheButton, true)]
    public void Only_what_is_drawn_over_a_button_and_blocks_keeps_its_click_from_it(Cover cover, bool clicked)
    {
        using var rig = InterfaceRig.Build(r =>
        {
            // Added before the button and therefore drawn under it, although it fills the window.
            // In this case the switch below falls to a label that is never placed.
            Widget? under = cover == Cover.PanelUnderTheButton ? r.Add<Panel>("Under") : null;
            under?.Stretch();
            var button = r.AddButton("B", 100, 100);
            button.Bind(r.Recorder, nameof(Recorder.Hit));
            // The three panel cases start out the same and differ only through the colour and the
            // flag set afterwards. The icon and the label of the button are its children, the
            // others its siblings drawn after it.
            Widget over = cover switch
            {
                Cover.OpaquePanel => r.Add<Panel>("Over"),
                Cover.ClearPanel => r.Add<Panel>("Over"),
                Cover.ClearPanelThatBlocks => r.Add<Panel>("Over"),
                Cover.Image => r.Add<Image>("Over"),
                Cover.Label => r.Add<Label>("Over"),
                Cover.IconOfTheButton => r.Add<Image>("Icon", button.Owner),
                Cover.LabelOfTheButton => r.Add<Label>("Text", button.Owner),
                _ => r.Add<Label>("Nothing"),
            };
            // Alpha 0 makes a panel let the pointer through. The opaque case keeps the default
            // colour, which blocks.
            if (over is Panel p && cover != Cover.OpaquePanel) p.Color = new Vector4(0, 0, 0, 0);
            // Shows that the flag wins over the clear colour: nothing is seen, yet the click is
            // stopped.
            if (cover == Cover.ClearPanelThatBlocks) over.BlocksPointer = true;
            if (cover is Cover.IconOfTheButton or Cover.LabelOfTheButton) over.Stretch();
            else if (cover != Cover.PanelUnderTheButton) over.Place(Vector2.Zero, new(50, 50), new(300, 300));
        });
        rig.ClickAt(OnButton);
        Assert.Equal(clicked ? ["Hit"] : Array.Empty<string>(), rig.Recorder.Calls);
    }

    public enum Deaf { NotInteractable, ObjectInactive, ParentInactive, ComponentDisabled, CanvasInactive, CanvasDisabled }

    [Theory]
    [InlineData(Deaf.NotInteractable)]
    [InlineData(Deaf.ObjectInactive)]
    [InlineData(Deaf.ParentInactive)]
    [InlineData(Deaf.ComponentDisabled)]
    [InlineData(Deaf.CanvasInactive)]
    [InlineData(Deaf.CanvasDisabled)]
    public void A_button_that_is_not_interactable_or_not_on_screen_hears_nothing(Deaf how)
    {
        Button button = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            // A plain object between canvas and button, so that the parent can be switched off
            // while the canvas stays on.
            var group = r.Scene.CreateObject("Group", r.Root);
            button = r.AddButton("B", 100, 100, group);
            button.Bind(r.Recorder, nameof(Recorder.Hit));
            // Down and up are recorded as well as the click, so a button that reacts to half of a
            // click is caught too.
            button.OnPointerDown.Add(r.Recorder, nameof(Recorder.Down));
            button.OnPointerUp.Add(r.Recorder, nameof(Recorder.Up));
        });
        // Switched off only after the rig is built, so the button has to go deaf at run time. Each
        // case turns off one thing and leaves the rest on.
        switch (how)
        {
            case Deaf.NotInteractable: button.Interactable = false; break;
            case Deaf.ObjectInactive: button.Owner.SetActive(false); break;
            case Deaf.ParentInactive: button.Transform.Parent!.Owner.SetActive(false); break;
            case Deaf.ComponentDisabled: button.Enabled = false; break;
            case Deaf.CanvasInactive: rig.Root.SetActive(false); break;
            case Deaf.CanvasDisabled: rig.Root.GetComponent<Canvas>()!.Enabled = false; break;
        }
        rig.ClickAt(OnButton);
        Assert.Empty(rig.Recorder.Calls);
        // No button may be left held after the click, or a later release could still reach it.
        Assert.Null(rig.Runtime.Interface.Pressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_still_blocks_the_one_beneath()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            r.AddButton("Below", 100, 100).Bind(r.Recorder, nameof(Recorder.Hit));
            // Same place as the first button and added later, so it lies exactly on top. Its
            // refusal must not hand the click down to the one beneath.
            r.AddButton("Above", 100, 100).Interactable = false;
        });
        rig.ClickAt(OnButton);
        Assert.Empty(rig.Recorder.Calls);
    }

    [Fact]
    public void Pointer_down_and_up_calls_bracket_a_hold_and_the_click_comes_last()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            var b = r.AddButton("Fire", 100, 100);
            b.OnPointerDown.Add(r.Recorder, nameof(Recorder.Down));
            b.OnPointerUp.Add(r.Recorder, nameof(Recorder.Up));
            b.Bind(r.Recorder, nameof(Recorder.Hit));
        });
        rig.PressAt(OnButton);
        // Two more frames with the button held: the down call must come once per press and not
        // once per frame.
        rig.PointAt(OnButton);
        rig.PointAt(OnButton);
        Assert.Equal(["Down"], rig.Recorder.Calls);
        rig.ReleaseAt(OnButton);
        Assert.Equal(["Down", "Up", "Hit"], rig.Recorder.Calls);
    }

    [Fact]
    public void A_held_button_that_goes_away_ends_the_hold_without_a_click()
    {
        Button b = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            b = r.AddButton("Fire", 100, 100);
            b.OnPointerDown.Add(r.Recorder, nameof(Recorder.Down));
            b.OnPointerUp.Add(r.Recorder, nameof(Recorder.Up));
            b.Bind(r.Recorder, nameof(Recorder.Hit));
        });
        rig.PressAt(OnButton);
        // The up call must come from the next frame, while the pointer is still held, so that an
        // action started by the down call does not run on.
        b.Owner.SetActive(false);
        rig.PointAt(OnButton);
        Assert.Equal(["Down", "Up"], rig.Recorder.Calls);
        // The button is back under the pointer when the real release comes. Since the hold has
        // already ended, that release gives neither a second up nor a click.
        b.Owner.SetActive(true);
        rig.ReleaseAt(OnButton);
        Assert.Equal(["Down", "Up"], rig.Recorder.Calls);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            r.AddButton("Front", 100, 100).Bind(r.Recorder, nameof(Recorder.Take), 1);
            var later = r.Scene.CreateObject("Later");
            // Created after the root canvas, so creation order would put Back on top; -5 against
            // 10 has to reverse that. The root gets its order last, after both buttons exist.
            later.AddComponent<Canvas>().SortOrder = -5;
            r.AddButton("Back", 100, 100, later).Bind(r.Recorder, nameof(Recorder.Take), 2);
            r.Root.GetComponent<Canvas>()!.SortOrder = 10;
        });
        rig.ClickAt(OnButton);
        Assert.Equal(["Take(1)"], rig.Recorder.Calls);
        // The query must agree with the click about which canvas is in front.
        Assert.Equal("Front", rig.Runtime.Interface.TopmostButtonAt(OnButton)?.Name);
    }

    [Fact]
    public void The_look_follows_the_pointer_and_the_interactable_flag()
    {
        Button a = null!, b = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            a = r.AddButton("A", 100, 100);
            b = r.AddButton("B", 400, 100);
        });
        var onB = b.ScreenRect.Center();
        rig.PointAt(OffButton);
        Assert.Equal((ButtonLook.Normal, ButtonLook.Normal), (a.CurrentLook, b.CurrentLook));
        rig.PointAt(OnButton);
        Assert.Equal((ButtonLook.Hovered, ButtonLook.Normal), (a.CurrentLook, b.CurrentLook));
        rig.PressAt(OnButton);
        Assert.Equal(ButtonLook.Pressed, a.CurrentLook);
        // The colour is compared with the button's own setting, so the test does not depend on a
        // particular shade.
        Assert.Equal(a.PressedColor, a.CurrentColor);
        // Dragged off while held: neither lights up.
        rig.PointAt(onB);
        Assert.Equal((ButtonLook.Normal, ButtonLook.Normal), (a.CurrentLook, b.CurrentLook));
        rig.ReleaseAt(onB);
        // Once nothing is held, the button under the pointer lights up, although the press began
        // on the other one.
        Assert.Equal(ButtonLook.Hovered, b.CurrentLook);
        b.Interactable = false;
        // Read without a frame in between: the look follows the flag at once, even with the
        // pointer still on the button.
        Assert.Equal(ButtonLook.Disabled, b.CurrentLook);
    }

    [Fact]
    public void Automation_sees_the_buttons_on_screen_and_what_covers_a_point()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            r.AddButton("A", 100, 100);
            r.AddButton("Hidden", 400, 100).Owner.SetActive(false);
            r.AddButton("C", 700, 100);
            // Covers only the corner of C from 700,100 to 750,150. C reaches to 900,200, so
            // 710,110 is under the cover and 890,190 is free.
            r.Add<Panel>("Cover").Place(Vector2.Zero, new(700, 100), new(50, 50));
        });
        var ui = rig.Runtime.Interface;
        // The inactive button is left out, and the rest come in the order they were added.
        Assert.Equal(["A", "C"], ui.ActiveButtons().Select(b => b.Name));
        Assert.Equal("Cover", ui.TopmostBlockerAt(new(710, 110))?.Name);
        // A covered button gives null, not the button below the cover, just as a click there would
        // reach nothing.
        Assert.Null(ui.TopmostButtonAt(new(710, 110)));
        Assert.Equal("C", ui.TopmostButtonAt(new(890, 190))?.Name);
        Assert.Null(ui.TopmostBlockerAt(OffButton));
    }

    /// <summary>
    /// Compares two answers to the same question on a crowded screen: Hovered, updated by the frame
    /// that PointAt runs, and TopmostButtonAt, asked directly. Overlaps, nesting, inactive and
    /// disabled buttons, a clear panel and several canvases are mixed so that a rule kept by only
    /// one of the two shows up.
    /// </summary>
    [Fact]
    public void The_button_the_pointer_lights_each_frame_is_the_one_automation_finds_under_it_everywhere()
    {
        using var rig = InterfaceRig.Build(r =>
        {
            var back = r.AddButton("Back", 100, 100);
            r.Add<Label>("BackText", back.Owner).Stretch();
            // Covers Back from 200,150 to its corner at 300,200, so the shared part must go to the
            // one added later.
            r.AddButton("Over", 200, 150);
            var group = r.Add<Panel>("Group");
            group.Place(Vector2.Zero, new(500, 100), new(400, 300));
            r.AddButton("InGroup", 50, 50, group.Owner);
            r.AddButton("Off", 150, 100, group.Owner).Owner.SetActive(false);
            // Here the component is disabled while its object stays active; the button above has
            // its object inactive instead. Neither may be found.
            r.AddButton("Disabled", 0, 150, group.Owner).Enabled = false;
            var clear = r.Add<Panel>("Clear", group.Owner);
            clear.Color = Vector4.Zero;
            // Lies inside the group's area but has alpha 0, so it must not count as a cover.
            clear.Place(Vector2.Zero, new(100, 200), new(300, 100));

            // A popup nested under the group, drawn above everything; a hidden canvas above it lets the pointer through.
            var popup = r.Scene.CreateObject("Popup", group.Owner);
            popup.AddComponent<Canvas>().SortOrder = 5;
            r.AddButton("PopupButton", 250, 120, popup);
            var hidden = r.Scene.CreateObject("HiddenCanvas");
            var hiddenCanvas = hidden.AddComponent<Canvas>();
            hiddenCanvas.SortOrder = 9;
            // With sort order 9 and a panel over the whole window, this canvas would block every
            // point if hiding it did not take it out.
            hiddenCanvas.Hidden = true;
            r.Add<Panel>("HiddenPanel", hidden).Stretch();
            r.AddButton("UnderHud", 900, 500);
            var hud = r.Scene.CreateObject("Hud");
            hud.AddComponent<Canvas>().SortOrder = -1;
            r.AddButton("Hud", 950, 550, hud);
        });
        var ui = rig.Runtime.Interface;
        var seen = new HashSet<string>();
        // A step of 20 px gives 64 by 36 points, fine enough to land many times on each 200 by 100
        // button.
        for (int y = 0; y < 720; y += 20)
            for (int x = 0; x < 1280; x += 20)
            {
                var point = new Vector2(x, y);
                rig.PointAt(point);
                string hovered = ui.Hovered?.Name ?? "-";
                // No button is written as "-" on both sides, so agreeing on nothing counts as a
                // match and the message can still name it.
                Assert.True(hovered == (ui.TopmostButtonAt(point)?.Name ?? "-"), $"at {point}: {hovered}");
                seen.Add(hovered);
            }
        // Guards against a scan that agrees only because it finds little: each reachable button
        // must have been hit at least once, and Off and Disabled never.
        Assert.Equal(["-", "Back", "Hud", "InGroup", "Over", "PopupButton", "UnderHud"], seen.Order());
    }

    [Fact]
    public void A_spawned_copy_of_a_button_is_laid_out_in_its_new_place_and_keeps_calls_of_its_own()
    {
        Button original = null!, copy = null!;
        using var rig = InterfaceRig.Build(r =>
        {
            original = r.AddButton("Original", 100, 100);
            original.Bind(r.Recorder, nameof(Recorder.Hit));
            // Read only to have the original's rectangle computed before it is copied; the copy
            // must not go on using that place.
            _ = original.ScreenRect;
            var holder = r.Add<Panel>("Holder");
            holder.Place(Vector2.Zero, new(500, 300), new(400, 300));
            copy = r.Scene.Instantiate(original.Owner, holder.Owner).GetComponent<Button>()!;
        });
        copy.Bind(rig.Recorder, nameof(Recorder.Take), 7);
        // The copy has just received a second call. If both shared one list, the original would
        // now hold two.
        Assert.Single(original.OnClick);
        // The copy keeps its local 100,100 but measures it from the holder at 500,300, which gives
        // 600,400.
        Assert.Equal(new System.Drawing.RectangleF(600, 400, 200, 100), copy.ScreenRect);
        rig.Click(copy);
        // The call bound before copying came along with the copy, and the new one follows it.
        Assert.Equal(["Hit", "Take(7)"], rig.Recorder.Calls);
    }
}
