// The list of controls in the options: every action with its key. Choosing one waits for the next
// key (Escape cancels); a key another action of the same body had is swapped, a fixed one refused,
// and the panel says which in a line of its own. Defaults puts every key back.
using RobotHero.Engine.Core;
using RobotHero.Engine.Input;
using RobotHero.Engine.Interface;
using RobotHero.Game.Platform;

namespace RobotHero.Game.Menus;

public sealed class ControlsPanel : Component
{
    public const string Advice = "Choose a control, then press its new key. The arrows, Right Shift, 1 2 3 and Esc keep their jobs.";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>The key shown for each action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public List<Label> keyTexts = new();
    public Label? message;
    /// <summary>Takes Escape too, so it is held off while a key is awaited.</summary>
    public Button? back;

    private int _waiting = -1;

    /// <summary>The action waiting for its key, or null.</summary>
    public GameAction? Waiting => _waiting >= 0 ? (GameAction)_waiting : null;

    private KeyBindings Table => KeyBindings.For(Runtime.Store);

    protected override void OnActivated()
    {
        Stop();
        Say(Advice);
        Refresh();
    }

    protected override void OnDeactivated() => Stop();

    /// <summary>Waits for the next key for the action at this index of the list.</summary>
    public void Choose(int action)
    {
        if (action < 0 || action >= KeyBindings.Actions.Length) return;
        _waiting = action;
        if (back != null) back.Interactable = false;
        Say($"Press a key for {KeyBindings.Actions[action].Caption.ToLowerInvariant()} (Esc cancels)");
        Refresh();
    }

    public void Defaults()
    {
        Stop();
        Table.RestoreDefaults();
        Say("Every control is back on its first key");
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_waiting < 0) return;
        var input = Runtime.Input;
        foreach (var key in AllKeys)
        {
            if (!input.WasPressed(key)) continue;
            var action = (GameAction)_waiting;
            Stop();
            Say(key == Key.Escape ? "Nothing changed" : Table.Bind(action, key).Message);
            Refresh();
            return;
        }
    }

    private void Stop()
    {
        _waiting = -1;
        if (back != null) back.Interactable = true;
    }

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    private void Refresh()
    {
        var table = Table;
        for (int i = 0; i < keyTexts.Count && i < KeyBindings.Actions.Length; i++)
            keyTexts[i].Text = i == _waiting ? "..." : table.Name(KeyBindings.Actions[i].Action);
    }
}
