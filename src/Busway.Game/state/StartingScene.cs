using System.Globalization;
using Busway.Engine;

namespace Busway.Game.State;

/// <summary>Starts a run at a named scene (the command line's --scene) rather than at the splash.</summary>
public static class StartingScene
{
    /// <summary>
    /// Starts the host at <paramref name="name"/>, or at the splash when it is null. A level is entered as the
    /// level selection would enter it: its number is stored under "CurrentLevel" first (the number of the
    /// level actually loaded, where an out-of-range one was replaced).
    /// </summary>
    public static void Start(GameHost host, string? name)
    {
        if (name == null) { host.Start(); return; }
        var directory = host.Scenes.Directory ?? throw new InvalidOperationException("the game is not installed");
        var entry = directory.Resolve(name, host.Log);
        if (LevelNumber(entry.Name) is { } level) host.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        host.Start(entry.Name);
    }

    private static int? LevelNumber(string sceneName) =>
        sceneName.StartsWith("Level", StringComparison.Ordinal)
        && int.TryParse(sceneName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
