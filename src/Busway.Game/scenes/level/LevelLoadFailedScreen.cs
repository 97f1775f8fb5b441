using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelScreen;

/// <summary>What a level whose data file is broken shows: the reason, and the way back to the main menu (taken by itself after a few seconds).</summary>
public static class LevelLoadFailedScreen
{
    public const float ReturnAfter = 4f;

    public static void Build(Scene scene, string reason)
    {
        scene.Look.Draw3D = false;
        var canvas = UiFactory.Canvas(scene);
        UiFactory.Panel(canvas, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 520), Palette.Paper, 36);
        var title = UiFactory.Label(canvas, "Title", "This level cannot be played", new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(1100, 80), 56, Palette.Stop);
        title.Bold = true;
        UiFactory.Label(canvas, "Reason", reason, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1100, 120), 30, Palette.TextDark);
        var back = canvas.AddComponent<ReturnToMenu>();
        UiFactory.Button(canvas, "HomeButton", "MAIN MENU", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(420, 110), back.HomeButtonClicked);
    }

    /// <summary>Back to the main menu, by the button or after <see cref="ReturnAfter"/> seconds.</summary>
    public sealed class ReturnToMenu : Component
    {
        private bool _gone;

        protected override void OnStart()
        {
            Time.TimeScale = 1f;
            Invoke(nameof(HomeButtonClicked), ReturnAfter);
        }

        public void HomeButtonClicked()
        {
            if (_gone) return;
            _gone = true;
            Time.TimeScale = 1f;
            Host.Scenes.LoadScene("Mainmenu");
        }
    }
}
