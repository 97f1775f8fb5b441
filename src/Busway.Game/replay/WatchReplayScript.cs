using Busway.Engine;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Replay;

/// <summary>The result dialogs' "watch the replay" button: plays back the level just played, from its start.</summary>
public sealed class WatchReplayScript : Component
{
    public void WatchReplayButtonClicked()
    {
        // A level reached by watching a replay is not recorded again: that replay is the one to watch.
        var replay = LevelReplays.Of(Host)?.LastOf(Scene.Name)
            ?? (ReplayWatch.Of(Host).LastWatched is { } w && w.Header.Scene == Scene.Name ? w : null);
        if (replay == null)
        {
            if (Log.Enabled) Log.Info($"there is no replay of {Scene.Name} to watch");
            return;
        }
        ReplayWatch.Of(Host).Request(replay);
    }
}
