// On the canvas of the mission's on-screen joystick and action buttons: shows or hides them as the
// player's option says. Hidden, they are not drawn and the pointer passes through them, but their
// keys and pad buttons still press them, so play goes on from the keyboard or the pad.
using RobotHero.Engine.Core;
using RobotHero.Engine.Interface;
using RobotHero.Game.State;

namespace RobotHero.Game.Platform;

public sealed class TouchControlsSwitch : Component
{
    protected override void OnActivated() => Apply();

    protected override void OnStarted() => Apply();

    public void Apply()
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.Hidden = !DesktopSettings.TouchButtons(Runtime.Store);
    }
}
