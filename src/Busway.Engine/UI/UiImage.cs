namespace Busway.Engine;

/// <summary>An image: a picture (or a plain rounded panel) tinted by a colour, optionally filled part way.</summary>
public sealed class UiImage : Component
{
    private float _fill = 1f;

    public Picture? Picture { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Corner radius in canvas units for plain panels.</summary>
    public float CornerRadius { get; set; } = 16;

    /// <summary>Always within 0..1: values outside are clamped as they are set.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Whether the image takes the pointer (it then stops clicks reaching what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>
    /// A press on this image stops here even when it lies on a control (a lock marker inside a level button);
    /// without it a press on a child image belongs to the control above it.
    /// </summary>
    public bool BlocksPointer { get; set; }

    /// <summary>
    /// The image stays as it is from frame to frame (a map's ground and roads): the renderer may draw a run of
    /// such images once into a picture of their own and show that while none of them changes.
    /// </summary>
    public bool Still { get; set; }
}
