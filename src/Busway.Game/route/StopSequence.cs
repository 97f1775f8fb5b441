using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>
/// Keeps a level's stops in order: a stop stays inactive until the one before it has resumed driving, so
/// only one unserved stop ever watches the shared boarding counter (which each stop resets when it starts).
/// </summary>
public sealed class StopSequence : Component
{
    public ParkingPositionScript?[] Stops = Array.Empty<ParkingPositionScript?>();

    private int _open = -1;

    protected override void OnCreate() => Open(0);

    protected override void OnFrame()
    {
        int next = 0;
        while (next < Stops.Length && (Stops[next] == null || Stops[next]!.isPassengerIsInTheBus)) next++;
        if (next != _open) Open(next);
    }

    private void Open(int next)
    {
        _open = next;
        for (int i = 0; i < Stops.Length; i++) Stops[i]?.Owner.SetActive(i <= next);
    }
}
