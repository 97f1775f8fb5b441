using System.Diagnostics;
using Busway.Engine;

namespace Busway.Desktop.Window;

/// <summary>The desktop machine as the game sees it: a player build (code 1) whose quit ends the loop and saves.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private GameHost? _host;

    public int PlatformCode => 1;
    public string PackageIdentifier => "com.busway.game";
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.System;

    /// <summary>Log for refusals before a host is attached.</summary>
    public GameLog? Log { get; set; }

    /// <summary>Connects the platform to the host it serves (the host is made after the platform).</summary>
    public void Attach(GameHost host)
    {
        _host = host;
        Log ??= host.Log;
    }

    public bool OpenAddress(string address)
    {
        var log = _host?.Log ?? Log;
        var psi = AddressOpener.StartInfoFor(address);
        if (psi == null)
        {
            log?.Error("refused to open the address (only http and https): " + Shorten(address));
            return false;
        }
        try
        {
            using var p = Process.Start(psi);
            if (log is { Enabled: true }) log.Line("[info] opening " + psi.ArgumentList[0]);
            return p != null;
        }
        catch (Exception e)
        {
            log?.Error($"could not start {psi.FileName}: {e.Message}");
            return false;
        }
    }

    public void Quit() => _host?.RequestQuit();

    private static string Shorten(string? s)
    {
        if (s == null) return "(null)";
        var clean = new string(s.Where(c => !char.IsControl(c)).Take(120).ToArray());
        return clean.Length < s.Length ? clean + "..." : clean;
    }
}
