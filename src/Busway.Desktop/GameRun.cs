using Busway.Desktop.Window;
using Busway.Engine.Tools;
using Busway.Engine;
using Busway.Game.Autopilot;
using Busway.Game.Replay;
using Busway.Game.State;
using Busway.Game;

namespace Busway.Desktop;

/// <summary>One run of the game: log, data folder, preferences, the game, the loop, and a normal quit.</summary>
public static class GameRun
{
    public static int Run(DesktopOptions options)
    {
        using var log = new GameLog { Echo = true };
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

        // The lock is taken before the host reads the preferences and let go after its last save.
        using var folderLock = DataFolderLock.Acquire(dataDir, log);
        var storage = new PreferenceFile(dataDir, folderLock);

        var headlessPlatform = options.Headless ? new HeadlessPlatform() : null;
        var desktopPlatform = options.Headless ? null : new Window.DesktopPlatform { Log = log };
        using var host = new GameHost((IPlatform?)headlessPlatform ?? desktopPlatform, storage, log);
        desktopPlatform?.Attach(host);
        host.Services.Set(folderLock);
        host.Services.Set(storage);

        InputScriptPlayer? player = null;
        if (script != null)
        {
            player = new InputScriptPlayer(script);
            host.Services.Set(player);
            host.AddInputSource(player);
        }

        int code;
        try
        {
            BuswayGame.Install(host);
            StoredValueChecks.Check(host);
            if (options.Offline) Busway.Game.Platform.GameServicesClient.Of(host).Offline = true;
            var autopilot = Busway.Game.Autopilot.AutopilotHookup.Install(host, options.Autopilot);
            if (player != null) player.AutopilotSwitched += autopilot.Set;
            Busway.Game.Replay.LevelReplays.Attach(host);
            // A replay starts its level from the recorded clocks: the time limit counts from there.
            if (replay != null)
            {
                Busway.Game.Replay.ReplayWatch.Of(host).Start(replay);
                player = host.Services.Get<InputScriptPlayer>();
                if (options.Seconds is { } s) options = options with { Seconds = (float)(s + replay.Header.Clock.UnscaledTime) };
            }
            else
            {
                StartingScene.Start(host, options.Scene);
            }
            if (options.Seconds is { } seconds) RunClock.QuitAfter(host, seconds);
            code = headlessPlatform != null
                ? HeadlessRunner.Run(host, options, player)
                : Window.WindowRunner.Run(host, options);
        }
        catch (Exception e)
        {
            log.Error($"{e.GetType().Name}: {e.Message}");
            code = 1;
        }

        if (options.DumpFile != null)
        {
            try { SceneDump.Write(host, options.DumpFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log.Error($"--dump: cannot write {options.DumpFile}: {e.Message}");
            }
        }
        return code;
    }
}
