// Which key does what: one table of the player's actions and their keys, kept in the store under
// "bind." keys of its own and read by every control, button and hint that names a key. Each
// action has one key the player chooses; a few keep fixed extras (the arrows walk and steer,
// Right Shift runs and boosts, 1 2 3 pick a view, Escape pauses). On foot and driving are apart,
// so one key may walk and drive; what works in both (fire, look, pause...) clashes with either.
using System.Runtime.CompilerServices;
using RobotHero.Engine.Input;
using RobotHero.Engine.Storage;

namespace RobotHero.Game.Platform;

public enum GameAction
{
    WalkForward, WalkBack, WalkLeft, WalkRight, Run, Jump,
    Drive, Reverse, SteerLeft, SteerRight, Boost, Handbrake,
    Fire, Rocket, Change, LookLeft, LookRight, ZoomIn, ZoomOut, Views, Pause,
}

public enum ControlContext { OnFoot, Driving, Always }

public sealed record ActionInfo(GameAction Action, string Id, string Caption, ControlContext Context, Key Default, params Key[] Fixed);

/// <summary>The outcome of a rebinding, with the words the player reads.</summary>
public readonly record struct BindResult(bool Done, string Message);

public sealed class KeyBindings
{
    public const string KeyPrefix = "bind.";

    public static readonly ActionInfo[] Actions =
    [
        new(GameAction.WalkForward, "walkForward", "Walk forward", ControlContext.OnFoot, Key.W, Key.Up),
        new(GameAction.WalkBack, "walkBack", "Walk back", ControlContext.OnFoot, Key.S, Key.Down),
        new(GameAction.WalkLeft, "walkLeft", "Walk left", ControlContext.OnFoot, Key.A, Key.Left),
        new(GameAction.WalkRight, "walkRight", "Walk right", ControlContext.OnFoot, Key.D, Key.Right),
        new(GameAction.Run, "run", "Run", ControlContext.OnFoot, Key.LeftShift, Key.RightShift),
        new(GameAction.Jump, "jump", "Jump", ControlContext.OnFoot, Key.F),
        new(GameAction.Drive, "drive", "Drive", ControlContext.Driving, Key.W, Key.Up),
        new(GameAction.Reverse, "brake", "Brake, reverse", ControlContext.Driving, Key.S, Key.Down),
        new(GameAction.SteerLeft, "steerLeft", "Steer left", ControlContext.Driving, Key.A, Key.Left),
        new(GameAction.SteerRight, "steerRight", "Steer right", ControlContext.Driving, Key.D, Key.Right),
        new(GameAction.Boost, "boost", "Boost", ControlContext.Driving, Key.LeftShift, Key.RightShift),
        new(GameAction.Handbrake, "handbrake", "Handbrake", ControlContext.Driving, Key.X),
        new(GameAction.Fire, "fire", "Fire", ControlContext.Always, Key.Space),
        new(GameAction.Rocket, "rocket", "Rocket", ControlContext.Always, Key.R),
        new(GameAction.Change, "change", "Change", ControlContext.Always, Key.C),
        new(GameAction.LookLeft, "lookLeft", "Look left", ControlContext.Always, Key.Q),
        new(GameAction.LookRight, "lookRight", "Look right", ControlContext.Always, Key.E),
        new(GameAction.ZoomIn, "zoomIn", "Zoom in", ControlContext.Always, Key.Z),
        new(GameAction.ZoomOut, "zoomOut", "Zoom out", ControlContext.Always, Key.T),
        new(GameAction.Views, "views", "Views", ControlContext.Always, Key.V, Key.D1, Key.D2, Key.D3),
        new(GameAction.Pause, "pause", "Pause", ControlContext.Always, Key.P, Key.Escape),
    ];

    // The window's own keys (full screen, screenshots) and the key that cancels a choice.
    private static readonly Key[] Reserved = [Key.Escape, Key.F11, Key.F12];

    private static readonly ConditionalWeakTable<KeyValueStore, KeyBindings> Tables = new();

    private readonly KeyValueStore _store;
    private Key[] _keys;

    private KeyBindings(KeyValueStore store, Key[] keys)
    {
        _store = store;
        _keys = keys;
    }

    /// <summary>Goes up whenever any table changes, so what shows a key can tell it must look again.</summary>
    public static int Version { get; private set; }

    /// <summary>The table of the running game's store.</summary>
    public static KeyBindings Current => For(GameHost.Store);

    public static KeyBindings For(KeyValueStore store) => Tables.GetValue(store, Load);

    /// <summary>Reads the table from the store again, for when its keys may have been written directly.</summary>
    public static KeyBindings Reload(KeyValueStore store)
    {
        var table = Load(store);
        Tables.AddOrUpdate(store, table);
        Version++;
        return table;
    }

    public static ActionInfo Info(GameAction action) => Actions[(int)action];

    public static Key[] Defaults() => Actions.Select(a => a.Default).ToArray();

    public Key this[GameAction action] => _keys[(int)action];

    /// <summary>The chosen key or one of the action's fixed keys is held.</summary>
    public bool IsDown(InputState input, GameAction action)
    {
        if (input.IsDown(_keys[(int)action])) return true;
        foreach (var k in Actions[(int)action].Fixed)
            if (input.IsDown(k)) return true;
        return false;
    }

    public string Name(GameAction action) => KeyNames.Of(_keys[(int)action]);

    /// <summary>Puts <paramref name="key"/> on <paramref name="action"/>. An action of the same body
    /// that had the key takes this one's old key in its place; a fixed or reserved key, or a swap
    /// that would clash elsewhere, is refused and nothing changes.</summary>
    public BindResult Bind(GameAction action, Key key)
    {
        var info = Info(action);
        string name = KeyNames.Of(key);
        if (key == Key.None || Array.IndexOf(Reserved, key) >= 0) return new(false, $"{name} is kept for the window");
        if (_keys[(int)action] == key) return new(true, $"{info.Caption}: {name}");

        var next = (Key[])_keys.Clone();
        var old = next[(int)action];
        next[(int)action] = key;
        var moved = new List<GameAction>();
        foreach (var other in Actions)
        {
            if (other.Action == action || !Overlap(info.Context, other.Context)) continue;
            if (Array.IndexOf(other.Fixed, key) >= 0) return new(false, $"{name} stays with {other.Caption.ToLowerInvariant()}");
            if (next[(int)other.Action] != key) continue;
            next[(int)other.Action] = old;
            moved.Add(other.Action);
        }
        if (Clash(next) is { } clash)
        {
            // A swapped key that lands on a third action: say which key and whose it is.
            var (x, y) = clash;
            var holder = moved.Contains(x) || x == action ? y : x;
            return new(false, $"{KeyNames.Of(old)} is taken by {Info(holder).Caption.ToLowerInvariant()}, so {name} cannot swap");
        }

        _keys = next;
        Save(action);
        foreach (var m in moved) Save(m);
        Version++;
        if (moved.Count == 0) return new(true, $"{info.Caption}: {name}");
        string others = string.Join(" and ", moved.Select(m => Info(m).Caption.ToLowerInvariant()));
        return new(true, $"{info.Caption}: {name}; {others} now {KeyNames.Of(old)}");
    }

    /// <summary>Every action back on its first key, stored.</summary>
    public void RestoreDefaults()
    {
        _keys = Defaults();
        foreach (var a in Actions) Save(a.Action);
        Version++;
    }

    private void Save(GameAction action) => _store.SetString(KeyPrefix + Info(action).Id, _keys[(int)action].ToString());

    private static bool Overlap(ControlContext a, ControlContext b) =>
        a == b || a == ControlContext.Always || b == ControlContext.Always;

    /// <summary>The first two actions of one body that answer to the same key, if any.</summary>
    private static (GameAction, GameAction)? Clash(Key[] keys)
    {
        for (int i = 0; i < Actions.Length; i++)
            for (int j = i + 1; j < Actions.Length; j++)
            {
                if (!Overlap(Actions[i].Context, Actions[j].Context)) continue;
                if (Answers(keys, i, keys[j]) || Actions[j].Fixed.Any(k => Answers(keys, i, k))) return (Actions[i].Action, Actions[j].Action);
            }
        return null;
    }

    private static bool Answers(Key[] keys, int i, Key key) => keys[i] == key || Array.IndexOf(Actions[i].Fixed, key) >= 0;

    private static KeyBindings Load(KeyValueStore store)
    {
        var keys = Defaults();
        var log = GameHost.Log;
        foreach (var a in Actions)
        {
            string stored = store.GetString(KeyPrefix + a.Id);
            if (stored.Length == 0) continue;
            if (InputState.TryParseKey(stored, out var key) && Array.IndexOf(Reserved, key) < 0) keys[(int)a.Action] = key;
            else log?.Info($"controls: the stored key '{stored}' for {a.Id} is not a key; {a.Default} it is");
        }
        if (Clash(keys) is { } clash)
        {
            var (x, y) = clash;
            log?.Info($"controls: the stored keys put {Info(x).Id} and {Info(y).Id} on one key; the defaults it is");
            keys = Defaults();
        }
        return new KeyBindings(store, keys);
    }
}
