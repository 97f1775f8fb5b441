using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>
/// Keeps a level's stops in order: a stop stays inactive until the one before it has resumed driving, so
/// only one unserved stop ever watches the shared boarding counter (which each stop resets when it starts).
/// Stops of routes not in play stay inactive.
/// </summary>
public sealed class StopSequence : Component
{
    /// <summary>The stops of the route in play, in order.</summary>
    public ParkingPositionScript?[] Stops = Array.Empty<ParkingPositionScript?>();

    /// <summary>Every stop of the level (defaults to <see cref="Stops"/>).</summary>
    public ParkingPositionScript?[] All = Array.Empty<ParkingPositionScript?>();

    private int _open = -1;

    protected override void OnCreate() => Open(0);

    /// <summary>Puts another route's stops in play.</summary>
    public void Use(ParkingPositionScript?[] stops)
    {
        Stops = stops;
        _open = -1;
        Open(0);
    }

    protected override void OnFrame()
    {
        int next = 0;
        while (next < Stops.Length && (Stops[next] == null || Stops[next]!.isPassengerIsInTheBus)) next++;
        if (next != _open) Open(next);
    }

    private void Open(int next)
    {
        _open = next;
        for (int i = 0; i < All.Length; i++)
            if (All[i] != null && Array.IndexOf(Stops, All[i]) < 0) All[i]!.Owner.SetActive(false);
        for (int i = 0; i < Stops.Length; i++) Stops[i]?.Owner.SetActive(i <= next);
    }
}
