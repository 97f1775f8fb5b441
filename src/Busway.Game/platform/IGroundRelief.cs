namespace Busway.Game.Platform;

/// <summary>
/// Raised ground the wheels feel without a collider of its own: pavements and lawns a kerb above the road.
/// A handful of plan shapes answer a wheel's question far more cheaply than hundreds of slabs in the broad phase.
/// </summary>
public interface IGroundRelief
{
    /// <summary>The top (world y) and friction of raised ground at a plan point (world x, z); false where there is none.</summary>
    bool TryGetTop(float x, float z, out float top, out float friction);
}
