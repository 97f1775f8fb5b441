using System.Numerics;

namespace Busway.Engine;

/// <summary>
/// A solid box that hides whatever lies behind it (a building's walls): the backend may leave out what it covers
/// from the eye. The box is in its object's space, <see cref="Size"/> across, centred <see cref="Center"/> from the
/// object, and must lie inside what is drawn there, never reach past it.
/// </summary>
public sealed class Occluder : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }
}
