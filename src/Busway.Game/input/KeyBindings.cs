using Busway.Engine;

namespace Busway.Game.Input;

/// <summary>
/// The binding map: for each action (named after the control it presses) up to two keys and one pad
/// button. A key may be bound to two actions; <see cref="Conflicts"/> lists every such clash so the
/// settings screen can warn about it.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys the game uses for itself whatever the bindings say.</summary>
    public static readonly (Key Key, string Use)[] Reserved =
    {
        (Key.Enter, "confirm in dialogs"),
        (Key.F11, "fullscreen"),
    };

    /// <summary>Pad buttons the menus use whatever the bindings say, with the key each presses.</summary>
    public static readonly (PadButton Pad, Key Key, string Use)[] ReservedPad =
    {
        (PadButton.A, Key.Enter, "confirm in dialogs"),
        (PadButton.B, Key.Escape, "back"),
        (PadButton.DpadUp, Key.Up, "move in menus"),
        (PadButton.DpadDown, Key.Down, "move in menus"),
        (PadButton.DpadLeft, Key.Left, "move in menus"),
        (PadButton.DpadRight, Key.Right, "move in menus"),
    };

    private readonly Dictionary<string, Key[]> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PadButton> _pad = new(StringComparer.Ordinal);

    public KeyBindings() => ResetToDefaults();

    /// <summary>Bumped on every change (the screens re-apply shortcuts only then).</summary>
    public int Version { get; private set; }

    public Key[] KeysOf(string action)
    {
        // The controls ask for the same few actions every frame, each by the one constant that names it: those
        // are found by reference among the ones asked for since the bindings last changed.
        if (_seenVersion != Version)
        {
            Array.Clear(_seen);
            _seenCount = 0;
            _seenVersion = Version;
        }
        for (int i = 0; i < _seenCount; i++)
            if (ReferenceEquals(_seen[i].Action, action)) return _seen[i].Keys;
        var keys = _keys.TryGetValue(action, out var k) ? k : Array.Empty<Key>();
        if (_seenCount < _seen.Length) _seen[_seenCount++] = (action, keys);
        return keys;
    }

    private readonly (string Action, Key[] Keys)[] _seen = new (string, Key[])[24];
    private int _seenCount, _seenVersion = -1;

    public PadButton PadOf(string action) => _pad.TryGetValue(action, out var b) ? b : PadButton.None;

    public void ResetToDefaults()
    {
        _keys.Clear();
        _pad.Clear();
        foreach (var a in BindingActions.All)
        {
            _keys[a.Name] = (Key[])a.DefaultKeys.Clone();
            _pad[a.Name] = a.DefaultPad;
        }
        Version++;
    }

    /// <summary>Sets an action's keys: unknown actions are ignored; None and repeats dropped; at most two kept.</summary>
    public void SetKeys(string action, params Key[] keys)
    {
        if (BindingActions.Find(action) == null) return;
        var list = new List<Key>(BindingActions.MaxKeys);
        foreach (var k in keys)
        {
            if (k == Key.None || !Enum.IsDefined(k) || list.Contains(k)) continue;
            if (list.Count == BindingActions.MaxKeys) break;
            list.Add(k);
        }
        var next = list.ToArray();
        if (_keys.TryGetValue(action, out var old) && old.AsSpan().SequenceEqual(next)) return;
        _keys[action] = next;
        Version++;
    }

    /// <summary>
    /// Binds a newly pressed key as an action's first key, keeping its old first key as the second
    /// (a key already on the action moves to the front).
    /// </summary>
    public void BindKey(string action, Key key)
    {
        var old = KeysOf(action);
        var keys = new List<Key> { key };
        foreach (var k in old) if (k != key) keys.Add(k);
        SetKeys(action, keys.ToArray());
    }

    public void SetPad(string action, PadButton button)
    {
        if (BindingActions.Find(action) == null || !Enum.IsDefined(button)) return;
        if (PadOf(action) == button) return;
        _pad[action] = button;
        Version++;
    }

    /// <summary>Whether any key of the action is held.</summary>
    public bool IsHeld(InputState input, string action)
    {
        var keys = KeysOf(action);
        for (int i = 0; i < keys.Length; i++)
            if (input.IsHeld(keys[i])) return true;
        return false;
    }

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool WentDown(InputState input, string action)
    {
        var keys = KeysOf(action);
        for (int i = 0; i < keys.Length; i++)
            if (input.WentDown(keys[i])) return true;
        return false;
    }

    /// <summary>Every key or pad button bound twice, and every binding of a reserved key, in the settings screen's order.</summary>
    public List<BindingConflict> Conflicts()
    {
        var found = new List<BindingConflict>();
        var actions = BindingActions.All;
        for (int i = 0; i < actions.Length; i++)
        {
            foreach (var k in KeysOf(actions[i].Name))
            {
                foreach (var (key, use) in Reserved)
                    if (key == k) found.Add(new BindingConflict(KeyNames.Display(k), actions[i].Caption, use));
                for (int j = i + 1; j < actions.Length; j++)
                    if (Array.IndexOf(KeysOf(actions[j].Name), k) >= 0)
                        found.Add(new BindingConflict(KeyNames.Display(k), actions[i].Caption, actions[j].Caption));
            }
            var pad = PadOf(actions[i].Name);
            if (pad == PadButton.None) continue;
            foreach (var (reserved, _, use) in ReservedPad)
                if (reserved == pad) found.Add(new BindingConflict(KeyNames.Display(pad), actions[i].Caption, use));
            for (int j = i + 1; j < actions.Length; j++)
                if (PadOf(actions[j].Name) == pad)
                    found.Add(new BindingConflict(KeyNames.Display(pad), actions[i].Caption, actions[j].Caption));
        }
        return found;
    }

    /// <summary>Whether the action takes part in any conflict (its row is marked on the settings screen).</summary>
    public bool HasConflict(string action)
    {
        var a = BindingActions.Find(action);
        if (a == null) return false;
        foreach (var c in Conflicts())
            if (c.First == a.Caption || c.Second == a.Caption) return true;
        return false;
    }

    public void CopyFrom(KeyBindings other)
    {
        _keys.Clear();
        _pad.Clear();
        foreach (var kv in other._keys) _keys[kv.Key] = (Key[])kv.Value.Clone();
        foreach (var kv in other._pad) _pad[kv.Key] = kv.Value;
        Version++;
    }
}
