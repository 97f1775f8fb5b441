/*
 * Runs Level1 under the autopilot and follows the engine sound's pitch and volume from standstill
 * to driving off and then to frozen time.
 */
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Tests.Proof;

namespace Busway.Game.Tests.Driving;

public sealed class EngineHumTests : IDisposable
{
    private readonly ProofFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_hum_idles_low_climbs_with_the_speed_and_is_quiet_while_time_stands_still()
    {
        using var run = new ProofRun(_dir.Path, autopilot: true, scene: "Level1");
        run.Frame();
        var hum = run.Scene.FindAny("EngineSound")!;
        var sound = hum.GetComponent<AudioSource>()!;
        Assert.True(hum.ActiveInHierarchy);
        Assert.True(sound.IsPlaying);
        Assert.Equal("engine", sound.Group);
        // This has to be read after a single frame, while the bus has hardly moved and the pitch
        // is still near idle.
        Assert.InRange(sound.Pitch, EngineHum.IdlePitch, EngineHum.IdlePitch + 0.15f);

        Assert.True(run.RunUntil(() => sound.Pitch > EngineHum.IdlePitch + 0.4f, 20), "the hum did not climb as the bus drove off");
        Assert.True(sound.Volume > 0.4f);
        // Freezing time must silence the hum within one frame, although the bus was moving and the
        // volume was above 0.4.
        run.Host.Time.TimeScale = 0f;
        run.Frame();
        Assert.Equal(0f, sound.Volume);
    }
}
