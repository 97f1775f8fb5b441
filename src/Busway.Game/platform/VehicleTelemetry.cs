using System.Globalization;
using System.Text;
using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// A diagnostic overlay of the bus: speed, the four inputs, engine speed and gear, and which wheels touch the ground, shown in a
/// text label while toggled on by its key. The label is rewritten only when a shown value changes.
/// </summary>
public sealed class VehicleTelemetry : Component
{
    public VehicleController? vehicle;
    public UiText? overlay;
    public Key toggleKey = Key.T;
    public bool showOverlay;

    private readonly StringBuilder _sb = new();
    private int _lastHash = int.MinValue;

    protected override void OnCreate() => vehicle ??= GetComponent<VehicleController>();

    protected override void OnFrame()
    {
        if (Input.WentDown(toggleKey))
        {
            showOverlay = !showOverlay;
            _lastHash = int.MinValue;
        }
        if (overlay == null) return;
        overlay.Owner.SetActive(showOverlay);
        if (!showOverlay || vehicle == null) return;
        var v = vehicle;
        // Quantised values: the text changes only when something visible does.
        int speed = (int)MathF.Round(v.ForwardSpeed * 10f);
        int steer = (int)MathF.Round(v.SteerInput * 100f);
        int thr = (int)MathF.Round(v.ThrottleInput * 100f);
        int brk = (int)MathF.Round(v.BrakeInput * 100f);
        int hb = (int)MathF.Round(v.HandbrakeInput * 100f);
        int contact = 0;
        for (int i = 0; i < v.Wheels.Length; i++) if (v.Wheels[i].Grounded) contact |= 1 << i;
        int rpm = (int)MathF.Round(v.EngineRpm / 10f);
        int gear = v.Gear;
        int hash = HashCode.Combine(speed, steer, thr, brk, hb, contact, rpm, gear);
        if (hash == _lastHash) return;
        _lastHash = hash;
        var ci = CultureInfo.InvariantCulture;
        _sb.Clear();
        _sb.Append(Owner.Name).Append("  ").Append((speed / 10f).ToString("0.0", ci)).Append(" m/s\n");
        _sb.Append("steer ").Append((steer / 100f).ToString("0.00", ci))
           .Append("  throttle ").Append((thr / 100f).ToString("0.00", ci))
           .Append("  brake ").Append((brk / 100f).ToString("0.00", ci))
           .Append("  handbrake ").Append((hb / 100f).ToString("0.00", ci)).Append('\n');
        _sb.Append("engine ").Append(rpm * 10).Append(" rpm  gear ");
        if (gear < 0) _sb.Append('R'); else _sb.Append(gear);
        if (v.Shifting) _sb.Append(" (shifting)");
        _sb.Append('\n');
        _sb.Append("wheels ");
        for (int i = 0; i < v.Wheels.Length; i++) _sb.Append((contact & (1 << i)) != 0 ? "[#]" : "[ ]");
        overlay.Text = _sb.ToString();
    }

    protected override void OnDisabled()
    {
        if (overlay != null && showOverlay) overlay.Owner.SetActive(false);
    }
}
