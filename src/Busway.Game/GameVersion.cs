using System.Reflection;

namespace Busway.Game;

/// <summary>The version of the game that is running, as the build stamped it (one place sets it for every project).</summary>
public static class GameVersion
{
    /// <summary>"1.2.3": what --version prints and what saved files record as the version that wrote them.</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"Busway 1.2.3": the window title and the log's first line.</summary>
    public static string Title { get; } = "Busway " + Number;
}
