/*
 * Builds a drivable fleet in a headless host for tests that need real physics without loading a
 * whole level. The constructor sets the gear and the selected bus before it builds the scene,
 * because the input bridge picks its target from the stored number. The build callback fills
 * Fleet, and one frame then runs before a test gets the fixture.
 */
using System.Numerics;
using Busway.Engine.Testing;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.Scenes;
using Busway.Game.State;

namespace Busway.Game.Tests.Driving;

/// <summary>A headless host with the fleet on flat ground (or the driving test scene), stepped at 50 frames a second.</summary>
internal sealed class DrivingFixture : IDisposable
{
    public TestHost Test { get; }
    public BusFleetParts Fleet { get; private set; } = null!;

    public DrivingFixture(int selectedBus = 1, bool withHud = false, Action<Scene>? extra = null)
    {
        GameplayScript.IsDriving = true;
        Test = new TestHost { FrameTime = 0.02f };
        Test.Prefs.SetInt(ProgressKeys.SelectedBus, selectedBus);
        Test.Build(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 1 m thick and centred at -0.5, which puts its top face exactly at height
            // 0.
            ground.AddComponent(new BoxCollider { Size = new Vector3(2000, 1, 2000), Center = new Vector3(0, -0.5f, 0), Friction = 0.9f });
            Fleet = BusFleet.Build(scene, Vector3.Zero, 0f);
            if (withHud) DrivingHud.Build(Scenes.UiFactory.Canvas(scene));
            extra?.Invoke(scene);
        }, "DriveFixture");
        Test.Frame();
    }

    public VehicleStandardInput Input => Fleet.Input;
    public VehicleController Bus => Fleet.VehicleManager.CurrentVehicle!;
    public Rigidbody Body => Bus.Body!;

    /// <summary>Runs frames for the given seconds (one physics step each).</summary>
    public void Run(float seconds) => Test.Run(seconds);

    public float Tilt
    {
        get
        {
            // Rounding can push the component just past 1, where Acos gives NaN, hence the clamp.
            var up = Bus.Transform.Up;
            return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        }
    }

    public void Dispose() => Test.Dispose();
}
