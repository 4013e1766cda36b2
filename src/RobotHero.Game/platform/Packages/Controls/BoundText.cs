// A label whose words name keys: written from the player's bindings, or from the pad while the
// pad was the last thing used, and written again whenever either changes.
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;

namespace RobotHero.Game.Platform;

public sealed class BoundText : Component
{
    public Label? label;
    /// <summary>The words, from the keys and the device used last.</summary>
    public Func<KeyBindings, InputDevice, string>? compose;

    private int _seen = -1;
    private InputDevice _device;

    /// <summary>Keeps <paramref name="label"/> written by <paramref name="compose"/>.</summary>
    public static BoundText Attach(Label label, Func<KeyBindings, InputDevice, string> compose) =>
        label.Owner.AddComponent(new BoundText { label = label, compose = compose });

    protected override void OnActivated() => Refresh();

    protected override void OnUpdate()
    {
        if (_seen != KeyBindings.Version || _device != Runtime.Input.LastDevice) Refresh();
    }

    private void Refresh()
    {
        _seen = KeyBindings.Version;
        _device = Runtime.Input.LastDevice;
        if (label is null || compose is null) return;
        label.Text = compose(KeyBindings.For(Runtime.Store), _device);
    }
}
