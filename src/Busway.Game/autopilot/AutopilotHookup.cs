using Busway.Engine;

namespace Busway.Game.Autopilot;

/// <summary>
/// Connects the built-in driver to the run: on from the start with --autopilot, and switched by an input
/// script's or a replay's "autopilot on|off" lines. The driver joins the host's input the first time it is
/// switched on.
/// </summary>
public static class AutopilotHookup
{
    public static AutopilotSwitch Install(GameHost host, bool on)
    {
        BuiltInDriver? pilot = null;
        AutopilotSwitch? sw = null;
        sw = new AutopilotSwitch(
            () => pilot is { Enabled: true },
            v =>
            {
                if (pilot == null && !v) return;
                if (pilot == null)
                {
                    pilot = new BuiltInDriver { Route = sw!.Route };
                    host.AddInputSource(new AutopilotSeat(pilot, sw!));
                }
                pilot.Enabled = v;
            });
        sw.RouteSet += r => { if (pilot != null) pilot.Route = r; };
        AutopilotSwitch.Install(host, sw);
        if (on) sw.Set(true);
        return sw;
    }
}
