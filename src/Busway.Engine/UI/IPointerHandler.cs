namespace Busway.Engine;

/// <summary>A component that takes pointer events of its element: the down, then the drags and the up of the same press.</summary>
public interface IPointerHandler
{
    void PointerDown(PointerEvent e);
    void PointerDrag(PointerEvent e);
    void PointerUp(PointerEvent e);
}
