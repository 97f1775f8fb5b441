using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>Moves its figure along a prepared path from the path's start once enabled, at a set speed.</summary>
public sealed class PathFollower : Component
{
    public List<Vector3> Path { get; set; } = new();
    public float Speed { get; set; } = 1.4f;
}
