using System.Runtime.InteropServices;
using Busway.Engine;

namespace Busway.Desktop;

/// <summary>
/// A logout, a shutdown or Ctrl+C in a terminal (SIGHUP, SIGTERM, SIGINT) quits as the window's close button
/// does: the loop ends after its frame, progress is saved and the log written, and the exit code is 0. A
/// second signal while that quit is under way ends the process at once, as the system would.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();

    private volatile string? _received;
    private int _count;

    public QuitSignals(GameHost host)
    {
        // Said as the run closes, on the main thread: the log is not written from the signal's thread.
        host.Closing += h => { if (_received is { } name) h.Log.Info($"{name}: quitting"); };
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // The first is a request to quit; a second means the quit is not wanted to take its time.
                    if (Interlocked.Increment(ref _count) > 1) return;
                    context.Cancel = true;
                    _received = context.Signal.ToString();
                    host.RequestQuit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal: the others still count.
            }
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
