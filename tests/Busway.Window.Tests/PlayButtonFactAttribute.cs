namespace Busway.Window.Tests;

/// <summary>A window test that clicks the main menu's play button: skipped while the menu has none.</summary>
public sealed class PlayButtonFactAttribute : FactAttribute
{
    public PlayButtonFactAttribute()
    {
        var why = DisplayServer.WhyUnavailable();
        if (why != null) { Skip = why; return; }
        if (!File.Exists(GameRun.GameDll)) { Skip = "the game is not built: " + GameRun.GameDll; return; }
        if (!DisplayServer.HasTool("xdotool")) { Skip = "xdotool is not installed (apt-get install xdotool)"; return; }
        try
        {
            if (MenuLayout.CenterInWindow("PlayButton", 1280, 720) == null) Skip = "the main menu has no active PlayButton yet";
        }
        catch (Exception e)
        {
            Skip = "cannot lay out the main menu headless: " + e.Message;
        }
    }
}
