using Xunit.Abstractions;

namespace Busway.Window.Tests;

/// <summary>The driver's seat in a real window: the road ahead is seen through the windscreen.</summary>
public sealed class SeatViewTests
{
    private readonly ITestOutputHelper _out;

    public SeatViewTests(ITestOutputHelper output) => _out = output;

    [WindowFact]
    public void From_the_drivers_seat_the_road_ahead_fills_the_windscreen()
    {
        // The camera key cycles follow, orbit, seat: pressed twice once the built-in driver is under way.
        var script = Path.Combine(Path.GetTempPath(), "busway-seat-" + Guid.NewGuid().ToString("N")[..8] + ".txt");
        File.WriteAllLines(script, new[] { "8 key down C", "8.1 key up C", "8.3 key down C", "8.4 key up C" });
        try
        {
            using var run = GameRun.Start(DisplayServer.Display(), seconds: 13f, shotEvery: 1,
                extra: new[] { "--scene", "Level1", "--autopilot", "--script", script });
            Assert.True(run.WaitForExit(90), "the game did not quit after --seconds");
            _out.WriteLine(run.Output);
            var shot = run.Shots().LastOrDefault(s => GameRun.SceneOf(s) == "Level1");
            Assert.NotNull(shot);
            var img = new ScreenImage(shot!);
            // Between the top bar and the speedometer, left of the map: the view through the windscreen.
            int lit = 0, all = 0;
            for (int y = img.Height / 5; y < img.Height * 7 / 10; y += 4)
                for (int x = img.Width / 5; x < img.Width * 7 / 10; x += 4)
                {
                    var (r, g, b) = img.At(x, y);
                    all++;
                    if (r + g + b > 3 * 70) lit++;
                }
            double share = lit / (double)all;
            _out.WriteLine($"{Path.GetFileName(shot)}: {share:P0} of the windscreen is lit");
            Assert.True(share > 0.7, $"only {share:P0} of the view ahead is lit: something blocks the windscreen");
            Assert.DoesNotContain("[error]", run.Output);
        }
        finally { File.Delete(script); }
    }
}
