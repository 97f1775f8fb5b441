namespace Busway.Engine;

public enum PointerEventKind { Down, Drag, Up }

/// <summary>
/// Passes the pointer events of its element to a list of handlers, each bound to one kind of event, so a
/// component can listen to the events of another object's element.
/// </summary>
public sealed class PointerEventTrigger : Component, IPointerHandler
{
    public sealed record Entry(PointerEventKind Kind, Action<PointerEvent> Handler);

    public List<Entry>? Entries { get; set; }

    public void PointerDown(PointerEvent e) => Dispatch(PointerEventKind.Down, e);

    public void PointerDrag(PointerEvent e) => Dispatch(PointerEventKind.Drag, e);

    public void PointerUp(PointerEvent e) => Dispatch(PointerEventKind.Up, e);

    private void Dispatch(PointerEventKind kind, PointerEvent e)
    {
        var list = Entries;
        if (list == null || !Enabled) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Kind == kind) list[i].Handler(e);
    }
}
