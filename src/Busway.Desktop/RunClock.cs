using Busway.Engine;
using Busway.Engine.Tools;

namespace Busway.Desktop;

/// <summary>The --seconds limit for any loop (the window's too): a normal quit once the time has run.</summary>
public static class RunClock
{
    public static void QuitAfter(GameHost host, double limitSeconds)
    {
        host.FrameEnded += h =>
        {
            if (HeadlessLoop.IsOver(h, limitSeconds)) h.RequestQuit();
        };
    }
}
