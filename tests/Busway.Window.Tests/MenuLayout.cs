using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game;

namespace Busway.Window.Tests;

/// <summary>Where a control of the main menu sits in a window of a given size, found by laying the menu out headless.</summary>
public static class MenuLayout
{
    public const string MenuScene = "Mainmenu";

    /// <summary>The control's centre in window pixels, or null when the menu has no such active control.</summary>
    public static Vector2? CenterInWindow(string control, int width, int height)
    {
        using var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Host.ScreenSize = new Vector2(width, height);
        t.Start(MenuScene);
        t.Frames(3);
        var o = t.Host.Ui.FindControl(t.Scene, control);
        if (o == null) return null;
        return t.Host.Ui.BoxOf(o).Center * t.Host.Ui.Scale;
    }

    public static bool IsMenu(string scene) => scene.Equals("Mainmenu", StringComparison.OrdinalIgnoreCase);

    public static bool IsSplash(string scene) => scene.Equals("Splash", StringComparison.OrdinalIgnoreCase);
}
