using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Replay;

/// <summary>Puts the "Replay" button on a result dialog's card, at its top right beside the picture.</summary>
public static class WatchReplayButton
{
    public const string Name = "WatchReplayButton";

    public static UiButton Add(SceneObject dialog, SceneObject card)
    {
        var script = dialog.AddComponent<WatchReplayScript>();
        return LevelUiStyle.Button(card, Name, "Replay", PictureNames.Video, new Vector2(1f, 0f), new Vector2(-140, 250),
            new Vector2(220, 84), Palette.Info, script.WatchReplayButtonClicked);
    }
}
