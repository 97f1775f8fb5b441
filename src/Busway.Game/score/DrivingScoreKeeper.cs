using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Traffic;

namespace Busway.Game.Score;

/// <summary>
/// The level's score keeper: holds the record of the run that the buses' ride meters fill in, knows the
/// town's junctions and the cockpit's indicators, and makes the score when the level is complete.
/// </summary>
public sealed class DrivingScoreKeeper : Component
{
    public int LevelNumber;

    /// <summary>Plan positions (x, z) of the junctions where a turn wants the indicator.</summary>
    public Vector2[] Junctions = Array.Empty<Vector2>();

    /// <summary>The cockpit's indicators (the level's driving HUD).</summary>
    public IndicatorScript? Indicators;

    private DrivingScore? _score;

    public RunRecord Record { get; } = new();
    public TurnWatch? Turns { get; private set; }

    public bool LeftIndicatorOn => Indicators is { IsLeftOn: true };
    public bool RightIndicatorOn => Indicators is { IsRightOn: true };

    /// <summary>The score made at completion (null before).</summary>
    public DrivingScore? Score => _score;

    protected override void OnCreate() => Turns = new TurnWatch(Junctions);

    /// <summary>Closes the record with the clock as the level ended and makes the score (once: later calls return it).</summary>
    public DrivingScore Finish(float timeLeft, float levelTime)
    {
        if (_score != null) return _score;
        Record.TimeLeft = timeLeft;
        Record.LevelTime = levelTime;
        // The town's lights count the bus crossing a stop line on red; a level without them has none to run.
        if (Scene.FindComponent<TrafficLights>() is { } lights) Record.RedLightsRun = lights.RedLightsRunByBus;
        return _score = DrivingScore.Of(Record);
    }
}
