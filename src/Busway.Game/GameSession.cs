using Busway.Engine;
using Busway.Engine.Tools;

namespace Busway.Game;

/// <summary>A host made by <see cref="GameBuilder"/> and the data folder's lock it holds.</summary>
public sealed class GameSession : IDisposable
{
    private readonly DataFolderLock? _lock;

    internal GameSession(GameHost host, DataFolderLock? folderLock)
    {
        Host = host;
        _lock = folderLock;
    }

    public GameHost Host { get; }

    /// <summary>The input script being played (a replay's too), or null.</summary>
    public InputScriptPlayer? Player => Host.Services.Get<InputScriptPlayer>();

    /// <summary>The host first, which saves, then the lock.</summary>
    public void Dispose()
    {
        Host.Dispose();
        _lock?.Dispose();
    }
}
