namespace Busway.Engine;

/// <summary>A view into the scene. Of the active cameras, the one with the greatest depth draws.</summary>
public sealed class Camera : Component
{
    public float Depth { get; set; }
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 800f;
}
