namespace Busway.Window.Tests;

/// <summary>A test that needs a display: skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = DisplayServer.WhyUnavailable();
        if (why != null) Skip = why;
        else if (!File.Exists(GameRun.GameDll)) Skip = "the game is not built: " + GameRun.GameDll;
    }
}
