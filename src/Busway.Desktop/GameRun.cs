/*
 * Runs the game once and returns its exit code. The log opens first so that later steps can report
 * to it; then the data folder is settled and the script read, and only after that is a session
 * opened and its host given to the headless or the window loop. Bad arguments return before any
 * session exists. The signal handlers, session and log are disposed in that order on return, so
 * the log outlives the session.
 */
using Busway.Desktop.Window;
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game;

namespace Busway.Desktop;

/// <summary>One run of the game: log, data folder, preferences, the game, the loop, and a normal quit.</summary>
public static class GameRun
{
    public static int Run(DesktopOptions options)
    {
        using var log = new GameLog { Echo = true, Verbose = options.Verbose };
        if (options.LogFile != null)
        {
            try { log.OpenFile(options.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"busway: --log: cannot write {options.LogFile}: {e.Message}");
                return CommandLine.BadArguments;
            }
        }
        log.Info(GameVersion.Title);

        var dataDir = options.DataDirOrDefault;
        if (dataDir == null)
        {
            Console.Error.WriteLine("busway: there is no per-user data folder on this machine: give one with --data-dir DIR");
            return CommandLine.BadArguments;
        }

        InputScript? script = null;
        Busway.Game.Replay.Replay? replay = null;
        if (options.Script != null)
        {
            try
            {
                var text = File.ReadAllText(options.Script);
                // One option takes two formats: a refusal stops the run, while neither a replay
                // nor a refusal means the text is parsed as an input script below.
                replay = Busway.Game.Replay.Replay.FromText(text, log, out var refused, options.Script);
                if (refused != null)
                {
                    Console.Error.WriteLine("busway: --script: " + refused);
                    return CommandLine.BadArguments;
                }
                if (replay == null) script = InputScript.Parse(text, log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine($"busway: --script: cannot read {options.Script}: {e.Message}");
                return CommandLine.BadArguments;
            }
        }

        var builder = new GameBuilder
        {
            DataDir = dataDir,
            Autopilot = options.Autopilot,
            AutopilotRoute = options.AutopilotRoute,
            Offline = options.Offline,
            Script = script,
            Replay = replay,
            Scene = options.Scene,
        };
        var headless = options.Headless;
        // The bare name would bind to this namespace's own DesktopPlatform, which has no Attach.
        var desktopPlatform = headless ? null : new Window.DesktopPlatform { Log = log };
        using var session = builder.Open((IPlatform?)desktopPlatform ?? new HeadlessPlatform(), log);
        var host = session.Host;
        desktopPlatform?.Attach(host);
        using var signals = new QuitSignals(host);

        int code;
        try
        {
            builder.Start(session);
            // A replay starts its level from the recorded clocks: the time limit counts from there.
            if (replay != null && options.Seconds is { } s) options = options with { Seconds = s + replay.Header.Clock.UnscaledTime };
            // With 10 seconds asked and a replay clock at 42, the limit is 52, and the loop gets
            // the same figure through options.
            if (options.Seconds is { } seconds) RunClock.QuitAfter(host, seconds);
            code = headless
                ? HeadlessRunner.Run(host, options, session.Player)
                : Window.WindowRunner.Run(host, options);
        }
        catch (Exception e)
        {
            // A failed start or loop becomes exit code 1 without returning, so the dump below is
            // still tried.
            log.Error($"{e.GetType().Name}: {e.Message}");
            code = 1;
        }

        if (options.DumpFile != null)
        {
            // Written before the session is disposed, since it needs the host; a failed write is
            // logged and leaves the exit code alone.
            try { SceneDump.Write(host, options.DumpFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log.Error($"--dump: cannot write {options.DumpFile}: {e.Message}");
            }
        }
        return code;
    }
}
