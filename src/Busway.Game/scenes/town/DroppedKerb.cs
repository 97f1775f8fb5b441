using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// The dropped kerb in front of a lay-by: a ramp of asphalt on the road's edge, up to the pavement's height,
/// so a bus pulls into the bay and stands level in it instead of half on the kerb. In its object's frame
/// (-Z along the kerb, +X towards the pavement) it runs from <see cref="Foot"/> to <see cref="Lip"/>.
/// </summary>
public sealed class DroppedKerb : Component
{
    /// <summary>Where the ramp leaves the road, and where it meets the pavement (the old kerb line).</summary>
    public const float Foot = -2.05f;
    public const float Lip = -1f;

    /// <summary>Half its length along the kerb: the lay-by with its tapers and a little either side.</summary>
    public const float HalfLength = 18.5f;

    // The lay-by never moves: its frame is read once, at the first question.
    private bool _framed;
    private Vector3 _origin, _across, _along;

    public bool TryGetTop(float x, float z, out float top)
    {
        top = 0f;
        if (!_framed)
        {
            _origin = Transform.Position;
            _across = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
            _along = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
            _framed = true;
        }
        float dx = x - _origin.X, dz = z - _origin.Z;
        float across = dx * _across.X + dz * _across.Z, along = dx * _along.X + dz * _along.Z;
        if (across < Foot || across > Lip || MathF.Abs(along) > HalfLength) return false;
        top = _origin.Y + TownMeshes.PavementY * (across - Foot) / (Lip - Foot);
        return true;
    }
}
