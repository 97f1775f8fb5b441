namespace Busway.Engine;

/// <summary>The platform of headless runs and tests: it records what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int PlatformCode { get; set; } = 1;
    public string PackageIdentifier { get; set; } = "com.busway.game";
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.System;
    public List<string> OpenedAddresses { get; } = new();
    public bool QuitRequested { get; private set; }

    /// <summary>Whether asking to open an address succeeds (false: a machine with no web browser).</summary>
    public bool CanOpenAddresses { get; set; } = true;

    public bool OpenAddress(string address)
    {
        OpenedAddresses.Add(address);
        return CanOpenAddresses;
    }

    public void Quit() => QuitRequested = true;
}
