using Busway.Engine;

namespace Busway.Game.Replay;

/// <summary>The result dialogs' "watch the replay" button: plays back the level just played, from its start.</summary>
public sealed class WatchReplayScript : Component
{
    public void WatchReplayButtonClicked()
    {
        var replay = LevelReplays.Of(Host)?.LastOf(Scene.Name);
        if (replay == null)
        {
            if (Log.Enabled) Log.Info($"there is no replay of {Scene.Name} to watch");
            return;
        }
        ReplayWatch.Of(Host).Request(replay);
    }
}
