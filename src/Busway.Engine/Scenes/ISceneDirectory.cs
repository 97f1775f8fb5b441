namespace Busway.Engine;

/// <summary>The scene list of the build, as the game defines it.</summary>
public interface ISceneDirectory
{
    /// <summary>The first scene of a run.</summary>
    SceneEntry First { get; }

    /// <summary>
    /// Resolves a name asked for by the game. The result's name is the one the scene is known by from now on:
    /// the name asked for when it is in the list (either name of a screen with two), else the substitute,
    /// after the directory has logged why.
    /// </summary>
    SceneEntry Resolve(string name, GameLog log);

    SceneEntry? ByIndex(int buildIndex);
}
