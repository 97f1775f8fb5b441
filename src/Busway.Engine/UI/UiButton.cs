namespace Busway.Engine;

/// <summary>
/// A control: a click (down and up on the element) runs <see cref="Clicked"/>; <see cref="Pressed"/> and
/// <see cref="Released"/> run on the down and the up for hold controls (pedals, horn). Keys in
/// <see cref="Shortcuts"/> press it as a pointer would.
/// </summary>
public sealed class UiButton : Component, IPointerHandler
{
    public Action? Clicked { get; set; }
    public Action? Pressed { get; set; }
    public Action? Released { get; set; }
    public bool Interactable { get; set; } = true;
    public Key[] Shortcuts
    {
        get => _shortcuts;
        set
        {
            _shortcuts = value ?? Array.Empty<Key>();
            if (ShortcutsLive) Scene.Host?.Ui.ShortcutsChanged(this);
        }
    }

    private Key[] _shortcuts = Array.Empty<Key>();

    // Whether the host's shortcut list holds this button (between its enabled and disabled steps).
    internal bool ShortcutsLive;

    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }
    public bool IsFocused
    {
        get => _isFocused;
        set
        {
            _isFocused = value;
            if (FocusMark != null) FocusMark.Enabled = value;
        }
    }

    private bool _isFocused;

    /// <summary>A picture shown exactly while the button has the keyboard focus (off otherwise), for buttons where the ring hardly shows.</summary>
    public UiImage? FocusMark { get; set; }

    /// <summary>Counts clicks, for tests and tools.</summary>
    public int ClickCount { get; private set; }

    public void PointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        Invoke(Pressed, "pressed");
    }

    public void PointerDrag(PointerEvent e) { }

    public void PointerUp(PointerEvent e)
    {
        if (!IsPressed) return;
        IsPressed = false;
        Invoke(Released, "released");
    }

    /// <summary>The click of a down and an up on the element.</summary>
    public void Click()
    {
        if (!Interactable || !ActiveAndEnabled) return;
        ClickCount++;
        Invoke(Clicked, "clicked");
    }

    private void Invoke(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Host.ReportError(this, what, ex); }
    }

    protected internal override void OnCopied()
    {
        ShortcutsLive = false;
        IsPressed = IsHovered = IsFocused = false;
    }

    protected internal override void OnEnabled()
    {
        ShortcutsLive = true;
        Scene.Host?.Ui.ShortcutsChanged(this);
    }

    protected internal override void OnDisabled()
    {
        ShortcutsLive = false;
        Scene.Host?.Ui.ShortcutsChanged(this);
        if (IsPressed) { IsPressed = false; Invoke(Released, "released"); }
        IsHovered = false;
    }
}
