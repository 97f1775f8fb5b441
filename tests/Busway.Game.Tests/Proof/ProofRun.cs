using Busway.Engine.Testing;
using Busway.Engine.Tools;
using Busway.Engine;

namespace Busway.Game.Tests.Proof;

/// <summary>
/// The game as the executable runs it, in this process: the data folder's lock and preference file, the
/// built-in driver's switch, replays, and the headless frame time.
/// </summary>
internal sealed class ProofRun : IDisposable
{
    private readonly GameSession _session;

    private readonly string? _logFile;

    /// <param name="logFile">Write the log there, as the executable's --log does, rather than keep it in memory (long runs).</param>
    public ProofRun(string dataDir, bool autopilot = false, Action<GameHost>? beforeStart = null, string? scene = null, string? logFile = null)
    {
        var log = new GameLog();
        _logFile = logFile;
        if (logFile != null) log.OpenFile(logFile);
        else log.KeepInMemory();
        var builder = new GameBuilder { DataDir = dataDir, Autopilot = autopilot, BeforeStart = beforeStart, Scene = scene };
        _session = builder.Build(new HeadlessPlatform(), log);
    }

    public GameHost Host => _session.Host;
    public Scene Scene => Host.CurrentScene!;
    public IReadOnlyList<string> Log
    {
        get
        {
            if (_logFile == null) return Host.Log.Lines;
            Host.Log.Flush();
            using var reader = new StreamReader(new FileStream(_logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }
    public IEnumerable<string> Errors => Log.Where(l => l.StartsWith("[error]", StringComparison.Ordinal));

    public void Frame() => Host.Frame(HeadlessLoop.FrameTime);

    public void Run(double seconds)
    {
        double end = Host.Time.UnscaledTime + seconds;
        while (Host.Time.UnscaledTime < end - 1e-6) Frame();
    }

    public bool RunUntil(Func<bool> done, double seconds)
    {
        double end = Host.Time.UnscaledTime + seconds;
        while (Host.Time.UnscaledTime < end - 1e-6)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    /// <summary>A click at the centre of the named control, through the pointer as a player's.</summary>
    public void Click(string name)
    {
        var o = Host.Ui.FindControl(Scene, name) ?? throw new InvalidOperationException($"no active control {name} in {Scene.Name}");
        var p = Host.Ui.BoxOf(o).Center;
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Down, p));
        Frame();
        Host.Input.QueuePointer(new PointerEvent(PointerPhase.Up, p));
        Frame();
    }

    public void Dispose() => _session.Dispose();
}
