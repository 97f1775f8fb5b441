using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.State;

namespace Busway.Game.Tests.Frontend;

/// <summary>A headless run of the real game: the scene list installed, started at a named scene.</summary>
public sealed class GameRun : IDisposable
{
    public GameRun(string? scene = null, Action<GameRun>? beforeStart = null, SceneBuilders? builders = null)
    {
        Test = new TestHost();
        BuswayGame.Install(Test.Host, builders);
        beforeStart?.Invoke(this);
        Test.Start(scene);
        Test.Frame();
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public Scene Scene => Test.Scene;
    public Preferences Prefs => Test.Prefs;

    /// <summary>An object of the current scene by name, active or not.</summary>
    public SceneObject Obj(string name) =>
        Scene.FindAny(name) ?? throw new InvalidOperationException($"no object named {name} in {Scene.Name}");

    public bool Active(string name) => Obj(name).ActiveInHierarchy;

    public T Comp<T>() where T : class =>
        Scene.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in {Scene.Name}");

    /// <summary>Loads a scene by name as the game would and lets it start.</summary>
    public void Load(string name)
    {
        Host.Scenes.LoadScene(name);
        Test.Frame();
        Test.Frame();
    }

    public int Clicks() => Scene.FindAny("buttonclick")!.GetComponent<AudioSource>()!.PlaySerial;

    public void Dispose() => Test.Dispose();
}
