using Busway.Engine;
using Busway.Engine.Testing;
using Busway.Game.Level.Data;
using Busway.Game.Scenes.LevelScreen;
using Busway.Game.Scenes.Town;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

/// <summary>
/// A real level scene, built by the game's level builder from a short plan on High Street: a stop, two
/// checkpoints and the railway crossing between the start and the terminal. The objective is confirmed;
/// the bus is put where a test wants it.
/// </summary>
internal sealed class LevelPlanFixture : IDisposable
{
    public const string Plan = """
        {
          "level": 1, "title": "Test Run", "time": 300,
          "start": { "road": "High Street", "at": 380 },
          "line": [ "C4" ],
          "terminal": { "road": "High Street", "at": 575 },
          "stops": [ { "road": "High Street", "at": 405 } ],
          "checkpoints": [ { "road": "High Street", "at": 425 }, { "road": "High Street", "at": 490 } ],
          "crossings": [ "High Street Crossing" ]
        }
        """;

    public TestHost T { get; } = new();
    public LevelDefinition Level { get; }
    public Rigidbody Bus { get; }
    public DrivingLine Line => Level.Plan.Line;
    public CrossingParts Crossing => Level.Crossings[0];

    public LevelPlanFixture()
    {
        var plan = LevelLoader.Parse("Plan.json", Plan, 1, TownLayout.Shared);
        BuswayGame.Install(T.Host, new SceneBuilders { Level = (s, _) => LevelScene.Build(s, plan) });
        T.Prefs.SetInt(ProgressKeys.CurrentLevel, 1);
        T.Start("Level1");
        T.Frames(2);
        T.Click("OkButton");
        T.Frames(2);
        Level = T.Scene.FindComponent<LevelDefinition>()!;
        Bus = T.Scene.FindAny("Bus1")!.GetComponent<Rigidbody>()!;
    }

    /// <summary>Puts the bus at rest on the driving line, <paramref name="distance"/> metres along it.</summary>
    public void Put(float distance) => Put(Line.PoseAt(distance, 0.6f));

    public void Put(PlanPose pose)
    {
        Bus.Position = pose.Position;
        Bus.Rotation = pose.Rotation;
        Bus.Stop();
    }

    /// <summary>Moves the bus along the line in steps of a quarter metre, a frame each.</summary>
    public void Drive(float from, float to)
    {
        for (float s = from; s < to; s += 0.25f)
        {
            Put(s);
            T.Frame();
        }
    }

    public bool Active(string name) => T.Scene.FindAny(name)?.ActiveInHierarchy == true;

    public void Dispose() => T.Dispose();
}
