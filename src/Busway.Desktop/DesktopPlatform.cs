using System.Diagnostics;
using Busway.Engine;

namespace Busway.Desktop;

/// <summary>
/// The machine as the game sees it on the desktop. Addresses are handed to the system's opener as one
/// argument (no shell), and only web addresses are opened: a saved or typed address never runs a command.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly GameLog _log;
    private Action? _quit;

    public DesktopPlatform(GameLog log) => _log = log;

    /// <summary>Not 0: the desktop plays the phone's path (on-screen controls, which the keyboard presses).</summary>
    public int PlatformCode => 1;

    public string PackageIdentifier => "com.busway.game";

    public int ScreenSleepTimeout { get; set; } = SleepTimeout.System;

    /// <summary>What quitting does (the runner ends its loop); set once the host exists.</summary>
    public void OnQuit(Action quit) => _quit = quit;

    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _log.Error($"not opening \"{address}\": only web addresses are opened");
            return false;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"opening {uri.AbsoluteUri} failed: {e.Message}");
            return false;
        }
    }

    public void Quit() => _quit?.Invoke();
}
