/*
 * Maps scene names and build indexes to entries, filling both tables once in the constructor from
 * the builders it is given. Resolve always answers with an entry, logging any substitute, while
 * ByIndex returns null for an unknown index. Levels take indexes 5 to 19, so a change to
 * LevelCount moves the three screens added after them.
 */
using Busway.Engine;

namespace Busway.Game.State;

/// <summary>
/// The scene list of the build: every name the game loads, the build index of each screen, and what a name
/// outside the list does (a level number out of range loads the nearest level; anything else the main menu).
/// </summary>
public sealed class GameScenes : ISceneDirectory
{
    public const int LevelCount = 15;
    public const int FirstLevelIndex = 5;

    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> _byIndex = new();

    public GameScenes(SceneBuilders builders)
    {
        Add(0, builders.Splash, "Splash");
        Add(1, builders.MainMenu, "Mainmenu", "MainMenu");
        Add(2, builders.LevelSelection, "LevelSelection");
        Add(3, builders.EnvironmentSelection, "Evnironment Selection", "Environment Selection");
        Add(4, builders.BusSelection, "BusSelection");
        for (int n = 1; n <= LevelCount; n++)
        {
            // The lambda runs when the scene is built, after the loop has ended. It needs its own
            // copy, as the shared n would be 16 by then.
            int level = n;
            Add(FirstLevelIndex + n - 1, s => builders.Level(s, level), "Level" + n);
        }
        Add(FirstLevelIndex + LevelCount, builders.Test, "Test");
        Add(FirstLevelIndex + LevelCount + 1, builders.LevelSelectionScroll, "LevelSelectionScroll");
        Add(FirstLevelIndex + LevelCount + 2, builders.DriveTest, "DriveTest");
    }

    public SceneEntry First => _byName["Splash"];

    public IEnumerable<string> Names => _byName.Keys;

    private void Add(int index, Action<Scene> build, params string[] names)
    {
        foreach (var n in names)
        {
            var e = new SceneEntry(n, index, build);
            _byName[n] = e;
            // The first name keeps the index: 1 gives "Mainmenu", while "MainMenu" is found by
            // name only.
            _byIndex.TryAdd(index, e);
        }
    }

    public SceneEntry Resolve(string name, GameLog log)
    {
        if (_byName.TryGetValue(name, out var e)) return e;
        if (name.StartsWith("Level", StringComparison.Ordinal) && name.Length > 5
            && long.TryParse(name.AsSpan(5), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            // Clamped as a long before the cast, so "Level3000000000" gives level 15 rather than
            // an overflowed number; "Level0" gives level 1.
            var level = n < 1 ? 1 : n > LevelCount ? LevelCount : (int)n;
            var sub = _byName["Level" + level];
            log.Info($"there is no scene \"{name}\": loading {sub.Name} instead");
            return sub;
        }
        log.Error($"unknown scene \"{name}\": loading the main menu");
        return _byName["Mainmenu"];
    }

    public SceneEntry? ByIndex(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var e) ? e : null;
}
