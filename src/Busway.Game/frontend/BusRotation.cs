using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>The shop's turning display: 30 degrees a second of scaled time about its own up axis.</summary>
public sealed class BusRotation : Component
{
    public const float DegreesPerSecond = 30f;

    protected override void OnFrame() => Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime);
}
