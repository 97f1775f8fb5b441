using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// A click on a dialog's backdrop, beside its buttons. Not a button: the keyboard focus never lands on the
/// whole screen.
/// </summary>
public sealed class BackdropClick : Component, IPointerHandler
{
    private bool _down;

    public Action? Clicked { get; set; }

    public void PointerDown(PointerEvent e) => _down = true;

    public void PointerDrag(PointerEvent e) { }

    public void PointerUp(PointerEvent e)
    {
        if (!_down) return;
        _down = false;
        if (!ActiveAndEnabled || HandlerAt(e) != Owner) return;
        try { Clicked?.Invoke(); }
        catch (Exception ex) { Log.Error($"backdrop click on {Owner.Path}: {ex.GetType().Name}: {ex.Message}"); }
    }

    protected override void OnDisabled() => _down = false;

    // The object that would take a press where the pointer was let go (nothing drawn over the backdrop there).
    private SceneObject? HandlerAt(PointerEvent e)
    {
        for (var x = Host.Ui.HitTest(Scene, e.Position); x != null; x = x.Parent)
            foreach (var c in x.Components)
                if (c is IPointerHandler && c.Enabled) return x;
        return null;
    }
}
