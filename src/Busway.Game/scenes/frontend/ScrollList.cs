using Busway.Engine;

namespace Busway.Game.Scenes.Frontend;

/// <summary>
/// A vertical list of equal rows in a window: the mouse wheel, a drag, the arrow keys (following the keyboard
/// focus) and Page Up/Down scroll it, and it comes to rest on whole rows. Only rows wholly inside the
/// window are shown, which keeps the list inside its frame on any backend. Add it before the scene's
/// <see cref="FocusNavigator"/>, so a row scrolled in by an arrow key can take the focus in the same frame.
/// </summary>
public sealed class ScrollList : Component
{
    public const float DragThreshold = 14f;

    public UiRect? Viewport;
    public UiRect? Content;
    public SceneObject[] Rows = Array.Empty<SceneObject>();
    public float RowHeight = 160f;
    public float ViewportHeight = 800f;
    public UiRect? Thumb;
    public float TrackHeight = 760f;

    private float _scroll;
    private float _applied = float.NaN;
    private float _target;
    private bool _tracking;
    private bool _dragging;
    private float _dragStartPointer;
    private float _dragStartScroll;

    public float ScrollPosition => _scroll;

    /// <summary>True from the moment a press became a drag until its release has been seen, so the row under it is not clicked.</summary>
    public bool Dragging => _dragging;

    private float MaxScroll => MathF.Max(0f, Rows.Length * RowHeight - ViewportHeight);

    protected override void OnStart()
    {
        _scroll = _target = 0f;
        Apply();
    }

    public void ScrollTo(float position) => _target = Snap(Clamp(position));

    protected override void OnFrame()
    {
        var input = Input;
        if (input.Scroll != 0f) _target = Snap(Clamp(_target - input.Scroll * RowHeight));
        if (input.WentDown(Key.PageDown)) _target = Snap(Clamp(_target + ViewportHeight - RowHeight));
        if (input.WentDown(Key.PageUp)) _target = Snap(Clamp(_target - ViewportHeight + RowHeight));
        FollowKeys(input);
        Drag(input);

        if (!_dragging)
        {
            float step = 1f - MathF.Exp(-14f * Time.UnscaledDeltaTime);
            _scroll += (_target - _scroll) * step;
            if (MathF.Abs(_target - _scroll) < 0.5f) _scroll = _target;
        }
        Apply();
    }

    /// <summary>An arrow key at the edge of the window first brings the next row in, so the focus can move onto it.</summary>
    private void FollowKeys(InputState input)
    {
        bool down = input.WentDown(Key.Down), up = input.WentDown(Key.Up);
        if (!down && !up) return;
        int focused = -1;
        for (int i = 0; i < Rows.Length; i++)
        {
            var b = Rows[i].GetComponent<UiButton>();
            if (b != null && b.IsFocused) { focused = i; break; }
        }
        if (focused < 0) return;
        int first = (int)MathF.Ceiling(_target / RowHeight - 0.01f);
        int last = first + (int)(ViewportHeight / RowHeight) - 1;
        if (down && focused >= last && focused + 1 < Rows.Length) Jump((focused + 2) * RowHeight - ViewportHeight);
        if (up && focused <= first && focused > 0) Jump((focused - 1) * RowHeight);
    }

    private void Jump(float position)
    {
        _target = Snap(Clamp(position));
        _scroll = _target;
        Apply();
    }

    private void Drag(InputState input)
    {
        float y = input.PointerPosition.Y;
        if (input.PointerHeld)
        {
            if (!_tracking)
            {
                _tracking = true;
                _dragging = false;
                _dragStartPointer = y;
                _dragStartScroll = _scroll;
                if (Viewport != null && !Host.Ui.BoxOf(Viewport.Owner).Contains(input.PointerPosition)) _tracking = false;
                return;
            }
            if (!_dragging && MathF.Abs(y - _dragStartPointer) > DragThreshold) _dragging = true;
            if (_dragging) _scroll = _target = Clamp(_dragStartScroll - (y - _dragStartPointer));
            return;
        }
        if (_tracking && _dragging) _target = Snap(_scroll);
        _tracking = false;
        _dragging = false;
    }

    private float Clamp(float v) => v < 0f ? 0f : v > MaxScroll ? MaxScroll : v;

    private float Snap(float v) => Clamp(MathF.Round(v / RowHeight) * RowHeight);

    private void Apply()
    {
        // Moving the content touches every row's transform: only when the position changed.
        if (_applied == _scroll) return;
        _applied = _scroll;
        if (Content != null) Content.Offset = new System.Numerics.Vector2(Content.Offset.X, -_scroll);
        for (int i = 0; i < Rows.Length; i++)
        {
            float top = i * RowHeight - _scroll;
            bool inside = top >= -0.5f && top + RowHeight <= ViewportHeight + 0.5f;
            Rows[i].SetActive(inside);
        }
        if (Thumb != null)
        {
            float total = Rows.Length * RowHeight;
            float h = total <= ViewportHeight ? TrackHeight : MathF.Max(80f, TrackHeight * ViewportHeight / total);
            float max = MaxScroll;
            Thumb.Size = new System.Numerics.Vector2(Thumb.Size.X, h);
            Thumb.Offset = new System.Numerics.Vector2(Thumb.Offset.X, max <= 0f ? 0f : (TrackHeight - h) * _scroll / max);
        }
    }
}
