using Busway.Engine;
using Busway.Game.Level;

namespace Busway.Game.Route;

/// <summary>On each bus: hurdles wear the damage bar; an empty bar fails the level.</summary>
public sealed class HurdleScript : Component
{
    public UiImage? FillImg;

    // Five steps of 0.2 from 1.0 in single precision leave a few hundred-millionths behind.
    private const float Empty = 1e-4f;

    protected override void OnCollisionStart(Collision collision)
    {
        if (FillImg == null) return;
        var hit = collision.Collider.AttachedBody?.Owner ?? collision.Other;
        if (Knocks(hit.Tag) || Knocks(collision.Other.Tag)) FillImg.FillAmount = FillImg.FillAmount - 0.2f;
        if (FillImg.FillAmount <= Empty) Scene.FindComponent<GameplayScript>()?.ShowGameOver(LevelFailCause.Damage);
    }

    // Hurdles, and the cars parked at the kerb (moving traffic has no bodies: it knocks through Knock).
    private static bool Knocks(string tag) => tag is "hurdle" or "Traffic";

    /// <summary>A knock that is not a physical hurdle (a vehicle of the town's traffic): one step off the bar.</summary>
    public void Knock()
    {
        if (FillImg == null) return;
        FillImg.FillAmount = FillImg.FillAmount - 0.2f;
        if (FillImg.FillAmount <= Empty) Scene.FindComponent<GameplayScript>()?.ShowGameOver();
    }
}
