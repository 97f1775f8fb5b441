using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// Wear of the bus from hard knocks (0 = new, 1 = wrecked). While its repair-key switch is on, the repair
/// key makes the bus as new; the bus manager turns the switch on only for the active bus.
/// </summary>
public sealed class VehicleDamage : Component
{
    public bool enableRepairKey = true;
    public Key repairKey = Key.K;

    /// <summary>Impact speed (m/s) below which a knock leaves no mark, and the speed that wrecks outright.</summary>
    public float harmlessSpeed = 2f;
    public float wreckingSpeed = 25f;

    public float damage;

    public void Repair() => damage = 0f;

    protected override void OnFrame()
    {
        if (enableRepairKey && Input.WentDown(repairKey)) Repair();
    }

    protected override void OnCollisionStart(Collision collision)
    {
        float hit = collision.RelativeSpeed - harmlessSpeed;
        if (hit <= 0f) return;
        damage = MathUtil.Clamp01(damage + hit / (wreckingSpeed - harmlessSpeed));
    }
}
