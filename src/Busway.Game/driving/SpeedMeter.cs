using System.Numerics;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Driving;

/// <summary>The speedometer: a readout and a needle that follow "BusSpeed" (times three) every frame.</summary>
public sealed class SpeedMeter : Component
{
    private float BusSpeed;
    private const float maxSpeed = 100f;
    private const float maxAngle = -160f;
    private float finalAngle;
    public UiText? busSpeedText;
    public SceneObject? needle;

    private int _shown = int.MinValue;

    public float DisplayedSpeed => BusSpeed;
    public float NeedleAngle => finalAngle;

    protected override void OnFrame()
    {
        BusSpeed = Prefs.GetFloat(ProgressKeys.BusSpeed, 0f) * 3f;
        int whole = (int)BusSpeed;
        // The label is rewritten only when the number changes.
        if (busSpeedText != null && whole != _shown)
        {
            _shown = whole;
            busSpeedText.Text = NumberTexts.Of(whole);
        }
        finalAngle = BusSpeed / maxSpeed * maxAngle * 0.5f;
        if (needle != null) needle.Transform.LocalEuler = new Vector3(0f, 0f, finalAngle);
    }
}
