namespace Busway.Engine;

/// <summary>The platform of headless runs and tests: it records what was asked of it.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    public int PlatformCode { get; set; } = 1;
    public string PackageIdentifier { get; set; } = "com.busway.game";
    public int ScreenSleepTimeout { get; set; } = SleepTimeout.System;
    public List<string> OpenedAddresses { get; } = new();
    public bool QuitRequested { get; private set; }

    public bool OpenAddress(string address)
    {
        OpenedAddresses.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
