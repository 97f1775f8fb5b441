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
        if (hit.Tag == "hurdle" || collision.Other.Tag == "hurdle") FillImg.FillAmount = FillImg.FillAmount - 0.2f;
        else if (hit.Tag == "Traffic" && !Again(hit)) FillImg.FillAmount = FillImg.FillAmount - 0.2f;
        if (FillImg.FillAmount <= Empty) Scene.FindComponent<GameplayScript>()?.ShowGameOver(LevelFailCause.Damage);
    }

    // A parked car stays where it is, so the bus bounces off and touches it again: that is the same knock.
    private const double RepeatSeconds = 1.5;
    private SceneObject? _lastCar;
    private double _lastCarAt = double.NegativeInfinity;

    /// <summary>Whether the bus touched this parked car a moment ago (moving traffic has no bodies: it knocks through Knock).</summary>
    private bool Again(SceneObject car)
    {
        double now = Time.ScaledTime;
        bool again = car == _lastCar && now - _lastCarAt < RepeatSeconds;
        _lastCar = car;
        _lastCarAt = now;
        return again;
    }

    /// <summary>A knock that is not a physical hurdle (a vehicle of the town's traffic): one step off the bar.</summary>
    public void Knock()
    {
        if (FillImg == null) return;
        FillImg.FillAmount = FillImg.FillAmount - 0.2f;
        if (FillImg.FillAmount <= Empty) Scene.FindComponent<GameplayScript>()?.ShowGameOver();
    }
}
