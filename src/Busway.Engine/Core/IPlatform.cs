namespace Busway.Engine;

/// <summary>What the game asks of the machine it runs on; the desktop backend and the headless host implement it.</summary>
public interface IPlatform
{
    /// <summary>0 stands for the editor on a desktop; every other value is a player build.</summary>
    int PlatformCode { get; }

    string PackageIdentifier { get; }

    /// <summary>Seconds before the screen may sleep; <see cref="SleepTimeout.Never"/> keeps it awake.</summary>
    int ScreenSleepTimeout { get; set; }

    /// <summary>Opens an address with the system's opener. Returns false when it was refused.</summary>
    bool OpenAddress(string address);

    void Quit();
}

public static class SleepTimeout
{
    public const int Never = -1;
    public const int System = -2;
}
