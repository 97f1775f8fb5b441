using Busway.Engine;
using Busway.Game;

namespace Busway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        bool headless = args.Contains("--headless");
        var log = new GameLog { Echo = true };
        int i = Array.IndexOf(args, "--log");
        if (i >= 0 && i + 1 < args.Length) log.OpenFile(args[i + 1]);
        float seconds = float.PositiveInfinity;
        i = Array.IndexOf(args, "--seconds");
        if (i >= 0 && i + 1 < args.Length) seconds = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        using var host = new GameHost(new HeadlessPlatform(), null, log);
        BuswayGame.Install(host);
        host.Start();
        if (!headless) { Console.Error.WriteLine("the window is not built yet; use --headless"); return 2; }
        while (!host.QuitRequested && host.Time.UnscaledTime < seconds) host.Frame(1f / 60f);
        return 0;
    }
}
