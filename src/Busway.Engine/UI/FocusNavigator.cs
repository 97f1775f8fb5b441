using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// Keyboard focus for a screen: the arrow keys (and Tab, where <see cref="TabMoves"/>) move a visible focus
/// among the buttons a pointer could reach right now, chosen by their places on the screen, and Enter
/// presses the focused one the way a pointer would (down on the key, up and click on its release).
/// A button counts as reachable when a pointer at its centre would land on it, so a dialog with a
/// full-screen backdrop keeps the focus among its own buttons, and a lock marker over a button takes
/// the focus in its place. With <see cref="Dialogs"/> set (the level screens) the navigator only works
/// while one of those objects is shown, among the buttons of the last one shown in that list.
/// </summary>
public sealed class FocusNavigator : Component
{
    private readonly List<UiButton> _all = new();
    private readonly List<UiButton> _candidates = new();
    private readonly List<Vector2> _centers = new();
    private UiButton? _focused;
    private UiButton? _pressing;
    private bool _keyboardMode;
    private bool _pointerWasHeld;
    private SceneObject? _openDialog;
    // Keys already down when the open dialog came up: they move nothing until they are let go.
    private readonly List<Key> _heldAtOpen = new(NavigationKeys.Length);

    private static readonly Key[] NavigationKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.Enter };

    /// <summary>Whether Tab (and Shift+Tab) walk the buttons in reading order; off in the levels, where Tab is free.</summary>
    public bool TabMoves { get; set; } = true;

    /// <summary>When set, the navigator rests unless one of these is active, and then works inside the last active one.</summary>
    public SceneObject[]? Dialogs { get; set; }

    /// <summary>Names of buttons to focus first, in order of preference (else the first in reading order).</summary>
    public string[] Preferred { get; set; } = Array.Empty<string>();

    /// <summary>
    /// With <see cref="Dialogs"/> set: each dialog, as it comes up, shows its focus at once on its preferred
    /// button, so the first Enter presses it (a dialog's default answer is one key away).
    /// </summary>
    public bool FocusOnOpen { get; set; }

    public UiButton? Focused => _focused;

    protected internal override void OnStart()
    {
        _focused = null;
        _pressing = null;
        _keyboardMode = false;
        _openDialog = null;
        _heldAtOpen.Clear();
    }

    protected internal override void OnDisabled()
    {
        SetFocus(null);
        _pressing = null;
    }

    protected internal override void OnFrame()
    {
        var input = Input;
        bool held = input.PointerHeld;
        if (held && !_pointerWasHeld)
        {
            // The player reached for the pointer: the keyboard focus steps aside until a key is used again.
            _keyboardMode = false;
            SetFocus(null);
        }
        _pointerWasHeld = held;

        SceneObject? scope = null;
        if (Dialogs != null)
        {
            scope = TopDialog();
            if (scope == null)
            {
                _openDialog = null;
                _pressing = null;
                SetFocus(null);
                return;
            }
            FocusOpenedDialog(scope, inFrame: true);
        }

        FinishPress(input);

        if (_focused != null && !IsUsable(_focused, scope))
        {
            // The focused button went away or a dialog opened over it: follow to what is on top now.
            SetFocus(null);
            if (_keyboardMode)
            {
                Gather(scope);
                SetFocus(First());
            }
        }

        for (int i = _heldAtOpen.Count - 1; i >= 0; i--)
            if (!input.IsHeld(_heldAtOpen[i])) _heldAtOpen.RemoveAt(i);

        var dir = Vector2.Zero;
        bool tab = false;
        if (Pressed(input, Key.Up)) dir = new Vector2(0, -1);
        else if (Pressed(input, Key.Down)) dir = new Vector2(0, 1);
        else if (Pressed(input, Key.Left)) dir = new Vector2(-1, 0);
        else if (Pressed(input, Key.Right)) dir = new Vector2(1, 0);
        else if (TabMoves && Pressed(input, Key.Tab)) tab = true;
        bool enter = Pressed(input, Key.Enter);
        if (dir == Vector2.Zero && !tab && !enter) return;

        _keyboardMode = true;
        Gather(scope);
        int at = _focused == null ? -1 : _candidates.IndexOf(_focused);
        if (at < 0)
        {
            // The first key only shows where the focus is.
            SetFocus(First());
            return;
        }
        if (enter)
        {
            if (_pressing != null) return;
            _pressing = _focused;
            _pressing!.PointerDown(new PointerEvent(PointerPhase.Down, _centers[at]));
            return;
        }
        UiButton? next = tab
            ? Step(at, input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? -1 : 1)
            : Toward(at, dir);
        if (next != null) SetFocus(next);
    }

    /// <summary>
    /// A dialog shown later in the frame (by a delayed call, say) takes its focus before the frame ends,
    /// so the focus always appears in the frame the dialog does.
    /// </summary>
    protected internal override void OnAfterFrame()
    {
        if (!FocusOnOpen || Dialogs == null) return;
        var scope = TopDialog();
        if (scope == null) _openDialog = null;
        else FocusOpenedDialog(scope, inFrame: false);
    }

    private bool Pressed(InputState input, Key k) => input.WentDown(k) && !_heldAtOpen.Contains(k);

    /// <param name="inFrame">Seen in the frame's own step, after the keys were read. A dialog that shows its focus
    /// at once was not yet on the screen when a key went down in this frame: that key is ignored too. Without
    /// it, such a key only shows where the focus is, as a first key always does.</param>
    private void FocusOpenedDialog(SceneObject scope, bool inFrame)
    {
        if (scope != _openDialog)
        {
            // Only keys pressed while the dialog is up steer it: a pedal key still down from the drive does not.
            _heldAtOpen.Clear();
            var input = Input;
            foreach (var k in NavigationKeys)
                if (input.IsHeld(k) && (FocusOnOpen || !(inFrame && input.WentDown(k)))) _heldAtOpen.Add(k);
        }
        if (FocusOnOpen && scope != _openDialog && _pressing == null)
        {
            _keyboardMode = true;
            Gather(scope);
            SetFocus(First());
        }
        _openDialog = scope;
    }

    private void FinishPress(InputState input)
    {
        if (_pressing == null) return;
        if (input.IsHeld(Key.Enter) && _pressing.ActiveAndEnabled) return;
        var b = _pressing;
        _pressing = null;
        bool stillThere = b.ActiveAndEnabled;
        b.PointerUp(new PointerEvent(PointerPhase.Up, BoxOf(b.Owner).Center));
        if (stillThere) b.Click();
    }

    private SceneObject? TopDialog()
    {
        var d = Dialogs!;
        for (int i = d.Length - 1; i >= 0; i--)
            if (d[i] != null && d[i].ActiveInHierarchy) return d[i];
        return null;
    }

    private void SetFocus(UiButton? b)
    {
        if (_focused == b) return;
        if (_focused != null) _focused.IsFocused = false;
        _focused = b;
        if (b != null) b.IsFocused = true;
    }

    private bool IsUsable(UiButton b, SceneObject? scope) =>
        b.ActiveAndEnabled && b.Interactable && InScope(b.Owner, scope) && Reachable(b);

    private static bool InScope(SceneObject o, SceneObject? scope)
    {
        if (scope == null) return true;
        for (var x = o; x != null; x = x.Parent)
            if (x == scope) return true;
        return false;
    }

    private bool Reachable(UiButton b)
    {
        if (b.Owner.Rect == null) return false;
        var hit = Host.Ui.HitTest(Scene, BoxOf(b.Owner).Center);
        for (var x = hit; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler && comps[i].Enabled) return x == b.Owner;
        }
        return false;
    }

    /// <summary>The usable buttons, in reading order (rows from the top, then left to right).</summary>
    private void Gather(SceneObject? scope)
    {
        _all.Clear();
        _candidates.Clear();
        Scene.FindComponents(_all);
        foreach (var b in _all)
            if (b.Interactable && InScope(b.Owner, scope) && Reachable(b)) _candidates.Add(b);
        _candidates.Sort((a, b) =>
        {
            var ca = BoxOf(a.Owner).Center;
            var cb = BoxOf(b.Owner).Center;
            int ra = (int)MathF.Floor(ca.Y / 40f), rb = (int)MathF.Floor(cb.Y / 40f);
            if (ra != rb) return ra.CompareTo(rb);
            int byX = ca.X.CompareTo(cb.X);
            return byX != 0 ? byX : a.Sequence.CompareTo(b.Sequence);
        });
        _centers.Clear();
        foreach (var b in _candidates) _centers.Add(BoxOf(b.Owner).Center);
    }

    private UiButton? First()
    {
        foreach (var name in Preferred)
            foreach (var b in _candidates)
                if (b.Owner.Name == name) return b;
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private UiButton? Step(int at, int by)
    {
        int n = _candidates.Count;
        return n == 0 ? null : _candidates[((at + by) % n + n) % n];
    }

    /// <summary>The nearest button in a direction, favouring the ones in line with the focused one.</summary>
    private UiButton? Toward(int at, Vector2 dir)
    {
        var from = _centers[at];
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == at) continue;
            var d = _centers[i] - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = _candidates[i]; }
        }
        return best;
    }

    /// <summary>The laid-out box of an element, computed without the allocations of the UI system's own walk.</summary>
    private UiBox BoxOf(SceneObject o)
    {
        UiBox parent;
        if (o.Parent == null)
        {
            var size = Host.Ui.CanvasSize;
            parent = new UiBox(0, 0, size.X, size.Y, Vector2.One, 0);
        }
        else parent = BoxOf(o.Parent);
        var r = o.Rect;
        return r != null && o.GetComponent<Canvas>() == null ? r.ComputeBox(parent) : parent;
    }
}
