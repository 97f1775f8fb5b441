namespace Busway.Engine;

/// <summary>The root of a tree of UI elements, laid out on the 1920x1080 reference canvas scaled to the window.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    /// <summary>Higher orders draw on top and take the pointer first.</summary>
    public int SortOrder { get; set; }
}
