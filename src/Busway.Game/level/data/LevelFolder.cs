using Busway.Engine;

namespace Busway.Game.Level.Data;

/// <summary>
/// Where a host's level files are: levels/ beside the game, unless the host's services hold another
/// (a test's folder of broken files, say).
/// </summary>
public sealed class LevelFolder
{
    public static readonly LevelFolder BesideTheGame = new(System.IO.Path.Combine(AppContext.BaseDirectory, "levels"));

    public LevelFolder(string path) => Path = path;

    public string Path { get; }

    public static LevelFolder Of(GameHost? host) => host?.Services.Get<LevelFolder>() ?? BesideTheGame;

    public string FileOf(int level) => System.IO.Path.Combine(Path, LevelLoader.FileName(level));

    /// <summary>Loads LevelN.json from this folder.</summary>
    public LevelPlan Load(int level) => LevelLoader.LoadFile(FileOf(level), level);
}
