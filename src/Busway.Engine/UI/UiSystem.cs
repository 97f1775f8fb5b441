using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// Lays out the UI on the reference canvas and routes pointer events: a down goes to the topmost element
/// under it that takes the pointer; the drags and the up of that press go to the same element wherever the
/// pointer is; a down and an up on the same element is a click. Keyboard shortcuts press buttons the same way.
/// </summary>
public sealed class UiSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _allCanvases = new();
    private Scene? _canvasScene;
    private int _canvasVersion = -1;
    // Enabled buttons that have shortcut keys, in the order their components were added.
    private readonly List<UiButton> _shortcutButtons = new();
    private readonly List<IPointerHandler> _handlers = new();
    private readonly Dictionary<UiButton, Key> _keyPressed = new();
    private readonly List<UiButton> _released = new();
    private SceneObject? _captured;
    private SceneObject? _hit;

    internal UiSystem(GameHost host) => _host = host;

    /// <summary>Window pixels per canvas unit: the smaller of the two ratios to 1920x1080.</summary>
    public float Scale => MathF.Min(_host.ScreenSize.X / Canvas.ReferenceWidth, _host.ScreenSize.Y / Canvas.ReferenceHeight);

    /// <summary>The canvas in canvas units: 1920x1080 at that aspect ratio, wider or taller otherwise.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            var s = Scale;
            return s <= 0 ? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) : _host.ScreenSize / s;
        }
    }

    public SceneObject? Captured => _captured;

    internal void ResetPointer()
    {
        _captured = null;
        _keyPressed.Clear();
        _shortcutButtons.Clear();
    }

    /// <summary>The laid-out box of an element (its canvas box when it is not a UI element).</summary>
    public UiBox BoxOf(SceneObject o)
    {
        var parent = o.Parent == null ? RootBox() : BoxOf(o.Parent);
        var r = o.Rect;
        return r != null && o.GetComponent<Canvas>() == null ? r.ComputeBox(parent) : parent;
    }

    private UiBox RootBox()
    {
        var size = CanvasSize;
        return new UiBox(0, 0, size.X, size.Y, Vector2.One, 0);
    }

    /// <summary>The canvases of the scene, lowest sort order first (drawing order).</summary>
    public IReadOnlyList<Canvas> CanvasesInOrder(Scene scene)
    {
        // Asked for every frame (drawing, pointer): the scene's components are scanned only when some came or went.
        if (scene != _canvasScene || scene.ComponentVersion != _canvasVersion)
        {
            _canvasScene = scene;
            _canvasVersion = scene.ComponentVersion;
            _allCanvases.Clear();
            scene.FindComponents(_allCanvases, includeInactive: true);
        }
        _canvases.Clear();
        for (int i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (!c.Destroyed && c.ActiveAndEnabled) _canvases.Add(c);
        }
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        return _canvases;
    }

    /// <summary>The topmost active element under a point that takes the pointer.</summary>
    public SceneObject? HitTest(Scene scene, Vector2 p)
    {
        _hit = null;
        var size = CanvasSize;
        var root = new UiBox(0, 0, size.X, size.Y, Vector2.One, 0);
        var canvases = CanvasesInOrder(scene);
        // The topmost element is the last one in drawing order: walked backwards, the first found is it.
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (HitWalk(canvases[i].Owner, root, p, true)) break;
        return _hit;
    }

    /// <summary>Drawing order backwards (the last child first, an element after its children); true once found.</summary>
    private bool HitWalk(SceneObject o, UiBox parent, Vector2 p, bool isCanvas)
    {
        if (!o.ActiveSelf) return false;
        var r = o.Rect;
        var box = r != null && !isCanvas ? r.ComputeBox(parent) : parent;
        var ch = o.ChildList;
        for (int i = ch.Count - 1; i >= 0; i--)
            if (HitWalk(ch[i], box, p, false)) return true;
        if (isCanvas || r == null || !box.Contains(p) || !TakesPointer(o, r)) return false;
        _hit = o;
        return true;
    }

    private static bool TakesPointer(SceneObject o, UiRect r)
    {
        if (r.TakesPointer) return true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled) continue;
            if (c is UiImage img && img.RaycastTarget) return true;
            if (c is IPointerHandler) return true;
        }
        return false;
    }

    private static SceneObject? HandlerOf(SceneObject? o)
    {
        if (o != null && !HasHandler(o))
            foreach (var c in o.Components)
                if (c is UiImage { BlocksPointer: true, RaycastTarget: true, Enabled: true }) return null;
        for (var x = o; x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c is IPointerHandler && c.Enabled) return x;
        return null;
    }

    private static bool HasHandler(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is IPointerHandler && c.Enabled) return true;
        return false;
    }

    /// <summary>Step 2 of a frame: pointer events, then keyboard shortcuts.</summary>
    internal void Deliver(Scene scene)
    {
        var q = _host.Input.PointerEvents;
        while (q.Count > 0)
        {
            var e = q.Dequeue();
            Route(scene, e);
            if (_host.CurrentScene != scene) { q.Clear(); return; }
        }
        Shortcuts(scene);
    }

    /// <summary>Routes one pointer event at once (tests and tools; the loop routes queued ones in step 2).</summary>
    public void Route(Scene scene, PointerEvent e)
    {
        switch (e.Phase)
        {
            case PointerPhase.Down:
                // One press at a time; a press whose element went away no longer holds the pointer.
                if (_captured != null && _captured.ActiveInHierarchy) break;
                _captured = null;
                var hit = HitTest(scene, e.Position);
                var target = HandlerOf(hit);
                if (hit != null && target == null) { _captured = hit; break; } // blocked, e.g. by a lock marker
                _captured = target;
                if (target != null) Each(target, e);
                break;
            case PointerPhase.Move:
                if (_captured != null && _captured.ActiveInHierarchy) Each(_captured, e);
                break;
            case PointerPhase.Up:
                var cap = _captured;
                _captured = null;
                if (cap == null) break;
                Each(cap, e);
                // A click needs the up on the same element, with nothing drawn over it there.
                if (cap.ActiveInHierarchy && HandlerOf(HitTest(scene, e.Position)) == cap)
                {
                    var b = cap.GetComponent<UiButton>();
                    b?.Click();
                }
                break;
        }
    }

    // The event goes to each handler by its phase: no closure over the event, so a press allocates nothing.
    private void Each(SceneObject o, PointerEvent e)
    {
        _handlers.Clear();
        o.GetComponents(_handlers);
        foreach (var h in _handlers)
        {
            try
            {
                switch (e.Phase)
                {
                    case PointerPhase.Down: h.PointerDown(e); break;
                    case PointerPhase.Move: h.PointerDrag(e); break;
                    default: h.PointerUp(e); break;
                }
            }
            catch (Exception ex) { _host.Log.Error($"pointer on {o.Path}: {ex.GetType().Name}: {ex.Message}"); }
        }
    }

    internal void ShortcutsChanged(UiButton b)
    {
        bool want = b.ShortcutsLive && b.Shortcuts.Length > 0;
        int at = _shortcutButtons.IndexOf(b);
        if (want == at >= 0) return;
        if (!want) { _shortcutButtons.RemoveAt(at); return; }
        int i = _shortcutButtons.Count;
        while (i > 0 && _shortcutButtons[i - 1].Sequence > b.Sequence) i--;
        _shortcutButtons.Insert(i, b);
    }

    private void Shortcuts(Scene scene)
    {
        var input = _host.Input;
        // The last added button wins a key it shares with others (a dialog's over the screen's).
        for (int i = _shortcutButtons.Count - 1; i >= 0; i--)
        {
            var b = _shortcutButtons[i];
            if (b.Scene != scene || !b.Interactable || !b.ActiveAndEnabled) continue;
            if (_keyPressed.Count != 0 && _keyPressed.ContainsKey(b)) continue;
            var keys = b.Shortcuts;
            for (int k = 0; k < keys.Length; k++)
            {
                if (!input.WentDown(keys[k])) continue;
                if (IsKeyTaken(keys[k])) continue;
                if (IsCovered(scene, b.Owner)) break;
                _keyPressed[b] = keys[k];
                b.PointerDown(new PointerEvent(PointerPhase.Down, BoxOf(b.Owner).Center));
                break;
            }
        }
        if (_keyPressed.Count == 0) return;
        _released.Clear();
        foreach (var kv in _keyPressed)
            if (!input.IsHeld(kv.Value) || !kv.Key.ActiveAndEnabled) _released.Add(kv.Key);
        foreach (var b in _released)
        {
            bool stillThere = b.ActiveAndEnabled;
            _keyPressed.Remove(b);
            b.PointerUp(new PointerEvent(PointerPhase.Up, BoxOf(b.Owner).Center));
            if (stillThere) b.Click();
        }
    }

    /// <summary>
    /// Whether something drawn over a control takes the pointer at its centre (a dialog, an overlay): a key
    /// presses only what a click could reach, so the driving keys stay off the bus while a dialog is up.
    /// </summary>
    public bool IsCovered(Scene scene, SceneObject control)
    {
        var box = BoxOf(control);
        if (box.Width <= 0f || box.Height <= 0f) return false;
        var hit = HitTest(scene, box.Center);
        if (hit == null) return false;
        for (var x = hit; x != null; x = x.Parent)
            if (x == control) return false;
        return true;
    }

    /// <summary>Whether a button is held down by one of its shortcut keys rather than by the pointer.</summary>
    public bool IsPressedByKey(UiButton b) => _keyPressed.ContainsKey(b);

    private bool IsKeyTaken(Key k)
    {
        foreach (var kv in _keyPressed) if (kv.Value == k) return true;
        return false;
    }

    /// <summary>The topmost active control with this name that has a UI rectangle (input scripts, tests).</summary>
    public SceneObject? FindControl(Scene scene, string name)
    {
        SceneObject? found = null;
        foreach (var c in CanvasesInOrder(scene))
            foreach (var o in Descendants(c.Owner))
                if (o.Name == name && o.ActiveInHierarchy && o.Rect != null) found = o;
        return found;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        yield return o;
        foreach (var ch in o.Children)
            foreach (var d in Descendants(ch)) yield return d;
    }
}
