// An on-screen button held for an action (run, jump, boost, handbrake): while the pointer, its key
// or its pad button holds it down, the input's virtual button of that name is down.
using RobotHero.Engine.Core;

namespace RobotHero.Game.Platform;

public sealed class HoldButton : Component
{
    /// <summary>The virtual button written (see ControlInput).</summary>
    public string action = "";

    public void Press()
    {
        if (action.Length > 0) Runtime.Input.SetVirtualButton(action, true);
    }

    public void Release()
    {
        if (action.Length > 0 && Owner.Scene is { } scene) scene.Runtime.Input.SetVirtualButton(action, false);
    }

    protected override void OnDeactivated() => Release();
}
