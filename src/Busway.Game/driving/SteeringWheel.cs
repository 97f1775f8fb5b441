using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>
/// The on-screen steering wheel: follows a finger dragged around its centre, springs back when released,
/// and sends its angle as -1..1 to the input bridge every frame.
/// </summary>
public sealed class SteeringWheel : Component
{
    public UiImage? UI_Element;
    private UiRect? rectT;
    private Vector2 centerPoint;
    public float maximumSteeringAngle = 200f;
    public float wheelReleasedSpeed = 200f;
    public float wheelAngle;
    private float wheelPrevAngle;
    private bool wheelBeingHeld;
    public SceneObject? InputController;

    public bool IsHeld => wheelBeingHeld;
    public Vector2 CenterPoint => centerPoint;

    public float GetAngle() => wheelAngle;

    public float GetClampedValue() => wheelAngle / maximumSteeringAngle;

    protected override void OnStart()
    {
        if (UI_Element == null) return;
        var owner = UI_Element.Owner;
        rectT = owner.GetComponent<UiRect>();
        var trigger = owner.GetComponent<PointerEventTrigger>() ?? owner.AddComponent<PointerEventTrigger>();
        trigger.Entries ??= new List<PointerEventTrigger.Entry>();
        trigger.Entries.Add(new(PointerEventKind.Down, PressEvent));
        trigger.Entries.Add(new(PointerEventKind.Drag, DragEvent));
        trigger.Entries.Add(new(PointerEventKind.Up, ReleaseEvent));
        // Canvas units are the screen space of pointer events; the middle of two opposite corners.
        var box = Host.Ui.BoxOf(owner);
        centerPoint = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
    }

    /// <summary>Unsigned angle in degrees between screen-up and the pointer as seen from the centre.</summary>
    private float FingerAngle(Vector2 p)
    {
        // Canvas y grows downwards: flip it so that "up" is +y as on a screen.
        var d = new Vector2(p.X - centerPoint.X, centerPoint.Y - p.Y);
        float len = d.Length();
        if (len < 1e-6f) return 0f;
        float cos = MathUtil.Clamp(d.Y / len, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    public void PressEvent(PointerEvent e)
    {
        wheelBeingHeld = true;
        wheelPrevAngle = FingerAngle(e.Position);
    }

    public void DragEvent(PointerEvent e)
    {
        var p = e.Position;
        float a = FingerAngle(p);
        if (Vector2.Distance(p, centerPoint) > 20f)
        {
            float delta = a - wheelPrevAngle;
            if (p.X > centerPoint.X) wheelAngle += delta;
            else wheelAngle -= delta;
        }
        wheelAngle = MathUtil.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
        wheelPrevAngle = a;
    }

    public void ReleaseEvent(PointerEvent e)
    {
        DragEvent(e);
        wheelBeingHeld = false;
    }

    protected override void OnFrame()
    {
        if (!wheelBeingHeld && wheelAngle != 0f)
        {
            float step = wheelReleasedSpeed * Time.DeltaTime;
            if (MathF.Abs(step) > MathF.Abs(wheelAngle)) wheelAngle = 0f;
            else if (wheelAngle > 0f) wheelAngle -= step;
            else wheelAngle += step;
        }
        if (rectT != null) rectT.Transform.LocalEuler = new Vector3(0f, 0f, -wheelAngle);
        InputController?.SendMessage("SetSteerInput", wheelAngle / maximumSteeringAngle);
    }
}
