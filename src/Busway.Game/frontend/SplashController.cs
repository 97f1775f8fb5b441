using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>The first screen: keeps the screen awake and moves on to the main menu after 2.5 s.</summary>
public sealed class SplashController : Component
{
    protected override void OnStart()
    {
        Host.Platform.ScreenSleepTimeout = SleepTimeout.Never;
        Invoke(nameof(LoadSplash), 2.5f);
    }

    public void LoadSplash() => Host.Scenes.LoadSceneAsync("Mainmenu");
}
