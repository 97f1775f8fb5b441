namespace Busway.Window.Tests;

/// <summary>A window test that listens to the game: skipped, with the reason, where there is no display or no sound server.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        var why = DisplayServer.WhyUnavailable() ?? SoundServer.WhyUnavailable();
        if (why != null) Skip = why;
        else if (!File.Exists(GameRun.GameDll)) Skip = "the game is not built: " + GameRun.GameDll;
    }
}
