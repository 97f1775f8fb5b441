namespace Busway.Game.State;

/// <summary>Puts every static shared flag back to its value at the start of a run of the app.</summary>
public static class SharedFlags
{
    private static readonly List<Action> Resets = new();

    /// <summary>Owners of shared flags register how to reset them (once, from their static constructor).</summary>
    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetForNewRun()
    {
        lock (Resets) foreach (var r in Resets) r();
    }
}
