using Busway.Engine;

namespace Busway.Game.Autopilot;

/// <summary>
/// The built-in driver's on/off switch as replays see it: the command line, a script's "autopilot on|off" and
/// a watched replay all switch it here, so a recording notes each switch.
/// </summary>
public sealed class AutopilotSwitch
{
    private readonly Func<bool> _isOn;
    private readonly Action<bool> _set;

    public AutopilotSwitch(Func<bool> isOn, Action<bool> set)
    {
        _isOn = isOn;
        _set = set;
    }

    public bool IsOn => _isOn();

    /// <summary>The route the driver takes where a level offers a choice (kept in replays).</summary>
    public int Route
    {
        get => _route;
        set
        {
            _route = Math.Max(0, value);
            RouteSet?.Invoke(_route);
        }
    }

    private int _route;

    internal event Action<int>? RouteSet;

    /// <summary>Raised after each switch.</summary>
    public event Action<bool>? Switched;

    /// <summary>Raised each frame just before the driver adds its presses to the input, and just after.</summary>
    public event Action<GameHost>? BeforeDriving;
    public event Action<GameHost>? AfterDriving;

    internal void RaiseBeforeDriving(GameHost host) => BeforeDriving?.Invoke(host);

    internal void RaiseAfterDriving(GameHost host) => AfterDriving?.Invoke(host);

    public void Set(bool on)
    {
        _set(on);
        Switched?.Invoke(on);
    }

    public static AutopilotSwitch? Of(GameHost host) => host.Services.Get<AutopilotSwitch>();

    public static void Install(GameHost host, AutopilotSwitch autopilot) => host.Services.Set(autopilot);
}
