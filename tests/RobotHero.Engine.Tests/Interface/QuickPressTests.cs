// Presses that a window reports after the fact, as a level and a count since the last frame: a
// tap whose press and release both fell between two frames, two of them, a release and a new
// press of a held key. Each must be seen down for a frame, and act once.
using System.Numerics;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Engine.Tests.Interface;

public sealed class QuickPressTests
{
    private static readonly Vector2 OnButton = new(150, 150);
    private static readonly Vector2 OffButton = new(900, 600);

    // Each report is "level:presses" before a frame; the frames show D (down) or U (up), and a
    // trailing * marks a frame where the key was pressed anew.
    [Theory]
    [InlineData("0:1 0:0 0:0", "D* U U")]
    [InlineData("0:2 0:0 0:0 0:0 0:0", "D* U D* U U")]
    [InlineData("0:1 1:1 1:0 1:0 0:0", "D* U D* D U")]
    [InlineData("1:1 1:1 1:0 0:0", "D* U D* U")]
    [InlineData("1:1 1:0 0:0 0:0", "D* D U U")]
    [InlineData("1:1 0:1 0:0 0:0", "D* U D* U")]
    [InlineData("0:20 0:0 0:0 0:0 0:0 0:0 0:0 0:0 0:0", "D* U D* U D* U D* U U")]
    public void Every_reported_press_is_down_for_a_frame_and_the_key_ends_at_its_level(string reports, string frames)
    {
        using var rig = InterfaceRig.Build(_ => { });
        var seen = new List<string>();
        foreach (var r in reports.Split(' '))
        {
            var parts = r.Split(':');
            rig.Input.ReportKey(Key.F, parts[0] == "1", int.Parse(parts[1]));
            seen.Add((rig.Input.IsDown(Key.F) ? "D" : "U") + (rig.Input.WasPressed(Key.F) ? "*" : ""));
            rig.Frame();
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Taps_between_two_frames_click_the_button_under_the_pointer_once_each(int taps)
    {
        using var rig = Counter(out _);
        Tap(rig, OnButton, presses: taps);
        Idle(rig, OnButton, frames: 2 * taps + 1);
        Assert.Equal(Enumerable.Repeat<string[]>(["Down", "Up", "Hit"], taps).SelectMany(c => c), rig.Recorder.Calls);
    }

    [Fact]
    public void A_tap_lands_where_it_was_made_though_the_pointer_moves_off_before_the_next_frame()
    {
        using var rig = Counter(out _);
        Tap(rig, OnButton, presses: 1);
        Idle(rig, OffButton, frames: 1);
        Assert.Equal(["Down", "Up", "Hit"], rig.Recorder.Calls);
        Idle(rig, OffButton, frames: 1);
        Assert.Equal(OffButton, rig.Input.PointerPosition);
    }

    [Fact]
    public void A_key_tap_between_two_frames_presses_its_button_once_and_lets_go_on_the_next()
    {
        using var rig = Counter(out var button);
        button.Key = Key.Enter;
        rig.Input.ReportKey(Key.Enter, false, 1);
        rig.Frame();
        Assert.Equal(["Down", "Hit"], rig.Recorder.Calls);
        for (int i = 0; i < 3; i++)
        {
            rig.Input.ReportKey(Key.Enter, false, 0);
            rig.Frame();
        }
        Assert.Equal(["Down", "Hit", "Up"], rig.Recorder.Calls);
    }

    private static InterfaceRig Counter(out Button button)
    {
        Button b = null!;
        var rig = InterfaceRig.Build(r =>
        {
            b = r.AddButton("B", 100, 100);
            b.OnPointerDown.Add(r.Recorder, nameof(Recorder.Down));
            b.OnPointerUp.Add(r.Recorder, nameof(Recorder.Up));
            b.Bind(r.Recorder, nameof(Recorder.Hit));
        });
        button = b;
        return rig;
    }

    private static void Tap(InterfaceRig rig, Vector2 at, int presses)
    {
        rig.Input.ReportPointerButton(PointerButton.Left, false, presses);
        rig.Input.ReportPointerPosition(at);
        rig.Frame();
    }

    private static void Idle(InterfaceRig rig, Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++) Tap(rig, at, presses: 0);
    }
}
