using System.Numerics;

namespace Busway.Engine;

public enum PointerPhase { Down, Move, Up }

/// <summary>A pointer event in reference-canvas units (1920x1080 at the reference size, y downwards).</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0);
