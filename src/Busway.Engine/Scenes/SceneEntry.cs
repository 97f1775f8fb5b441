namespace Busway.Engine;

/// <summary>One screen of the build: its build index and the builder that fills a fresh scene with it.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, Action<Scene> Build);
