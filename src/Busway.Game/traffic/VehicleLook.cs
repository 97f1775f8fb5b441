using Busway.Engine;

namespace Busway.Game.Traffic;

/// <summary>One vehicle's meshes: the same body with its indicators (none, left, right) and brake lights (off, on).</summary>
public sealed class VehicleLook
{
    private readonly Mesh[] _variants;

    public VehicleLook(Mesh[] variants) => _variants = variants;

    /// <summary>signal: 0 none, 1 left, 2 right.</summary>
    public Mesh Get(int signal, bool brake) => _variants[signal * 2 + (brake ? 1 : 0)];
}
