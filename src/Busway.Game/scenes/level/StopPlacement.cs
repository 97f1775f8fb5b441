using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>
/// Where a bay lies: its centre on the road surface, the heading of a bus parked in it (degrees about +Y,
/// 0 faces -Z) and the side of the pavement, +1 on the bus's right, -1 on its left.
/// </summary>
public readonly record struct StopPlacement(Vector3 Position, float HeadingDegrees, int Side = 1);
