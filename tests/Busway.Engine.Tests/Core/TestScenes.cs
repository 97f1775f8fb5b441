/*
 * Gives scene loading a fixed list of three entries. Running an entry's builder counts the build,
 * adds a root object whose Tracer writes to the shared Trace, and then calls Extra.
 */
using Busway.Engine;

namespace Busway.Engine.Tests.Core;

/// <summary>A scene list of three screens, each with one tracer named after it, and a build counter.</summary>
public sealed class TestScenes : ISceneDirectory
{
    public readonly List<string> Trace = new();
    public readonly Dictionary<string, int> Builds = new();
    private readonly SceneEntry[] _entries;

    public TestScenes()
    {
        _entries = new[] { Entry("Menu", 0), Entry("Level", 1), Entry("Shop", 2) };
    }

    public Action<Scene>? Extra;

    /// <summary>
    /// Extra is read when the scene is built, not when the entry is made, so a test can set it
    /// after construction.
    /// </summary>
    private SceneEntry Entry(string name, int index) => new(name, index, s =>
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        s.CreateObject(name + "Root").AddComponent(new Tracer { Trace = Trace, Id = name });
        Extra?.Invoke(s);
    });

    public SceneEntry First => _entries[0];

    /// <summary>
    /// An unknown name is logged and falls back to the first entry, so the result is never null;
    /// ByIndex gives null instead.
    /// </summary>
    public SceneEntry Resolve(string name, GameLog log)
    {
        foreach (var e in _entries) if (e.Name == name) return e;
        log.Error("unknown scene " + name);
        return _entries[0];
    }

    public SceneEntry? ByIndex(int buildIndex) => buildIndex >= 0 && buildIndex < _entries.Length ? _entries[buildIndex] : null;
}
