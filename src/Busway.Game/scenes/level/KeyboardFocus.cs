using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Keyboard use of the level's dialogs: in the topmost dialog that is up, the arrow keys move a visible
/// focus over its buttons and Enter presses the focused one.
/// </summary>
public sealed class KeyboardFocus : Component
{
    private static readonly Vector3 FocusedScale = new(1.08f, 1.08f, 1f);

    /// <summary>The dialogs, lowest first: when several are up, the last of them has the keys.</summary>
    public SceneObject[] Dialogs = Array.Empty<SceneObject>();

    private UiButton[][] _buttons = Array.Empty<UiButton[]>();
    private int _dialog = -1;
    private UiButton? _focused;

    public UiButton? Focused => _focused;

    protected override void OnStart()
    {
        _buttons = new UiButton[Dialogs.Length][];
        var found = new List<UiButton>();
        for (int i = 0; i < Dialogs.Length; i++)
        {
            found.Clear();
            Collect(Dialogs[i], found, isRoot: true);
            _buttons[i] = found.ToArray();
        }
    }

    // The dialog's own background button (a click beside the choices) takes no focus.
    private static void Collect(SceneObject o, List<UiButton> into, bool isRoot)
    {
        if (!isRoot && o.GetComponent<UiButton>() is { } b) into.Add(b);
        for (int i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i), into, false);
    }

    protected override void OnFrame()
    {
        int top = -1;
        for (int i = Dialogs.Length - 1; i >= 0; i--)
            if (Dialogs[i].ActiveInHierarchy) { top = i; break; }
        if (top != _dialog)
        {
            _dialog = top;
            SetFocus(top < 0 ? null : Next(top, -1, 1));
        }
        if (top < 0) return;
        if (_focused != null && !Usable(_focused)) SetFocus(Next(top, -1, 1));
        var input = Input;
        if (input.WentDown(Key.Right) || input.WentDown(Key.Down)) SetFocus(Next(top, IndexOf(top, _focused), 1));
        else if (input.WentDown(Key.Left) || input.WentDown(Key.Up)) SetFocus(Next(top, IndexOf(top, _focused), -1));
        else if (input.WentDown(Key.Enter) && _focused != null) _focused.Click();
    }

    private int IndexOf(int dialog, UiButton? b) => b == null ? -1 : Array.IndexOf(_buttons[dialog], b);

    /// <summary>The next usable button from <paramref name="from"/> in the given direction, wrapping round.</summary>
    private UiButton? Next(int dialog, int from, int step)
    {
        var list = _buttons[dialog];
        int n = list.Length;
        if (n == 0) return null;
        int start = from < 0 ? (step > 0 ? -1 : 0) : from;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + step * k) % n + n) % n;
            if (Usable(list[i])) return list[i];
        }
        return null;
    }

    private static bool Usable(UiButton b) => b.ActiveAndEnabled && b.Interactable;

    private void SetFocus(UiButton? b)
    {
        if (_focused == b) return;
        if (_focused != null && !_focused.Owner.IsDestroyed)
        {
            _focused.IsFocused = false;
            _focused.Transform.LocalScale = Vector3.One;
        }
        _focused = b;
        if (b == null) return;
        b.IsFocused = true;
        b.Transform.LocalScale = FocusedScale;
    }
}
