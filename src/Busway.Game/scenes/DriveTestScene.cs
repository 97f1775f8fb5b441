/*
 * Sets up a drivable test scene in a fixed order: look, ground, buses, then the driving interface.
 * DriveTestGround reads the loop's size from the constants here, so the road, its colliders and
 * the start point stay in agreement. The ControlSchemeSwitch is created before BuildSchemeBar,
 * which binds the three scheme buttons to its methods and hands it their selection marks.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;

namespace Busway.Game.Scenes;

/// <summary>
/// The driving test ground: a road loop on open grass, a ramp and a few hurdles, with the whole fleet and
/// the driving controls, driving from the first frame.
/// </summary>
public static class DriveTestScene
{
    /// <summary>
    /// Serves both as the radius of the bends and as the distance of each straight from the centre,
    /// so the straights lie at x = -40 and x = 40.
    /// </summary>
    public const float LoopRadius = 40f;
    /// <summary>
    /// Each straight runs from z = -100 to 100. The hurdles have fixed places down to z = -76, so a
    /// value below 76 would leave the last one off the straight.
    /// </summary>
    public const float StraightHalf = 100f;
    /// <summary>
    /// On the centre line of the left straight, 70 units before the first hurdle at z = -10.
    /// </summary>
    public static readonly Vector3 Start = new(-LoopRadius, 0, 60f);

    public static void Build(Scene scene)
    {
        scene.Look = new SceneLook
        {
            SkyTop = Rgba.Hex("#3f86c9"), SkyHorizon = Rgba.Hex("#d4eaf7"), FogColor = Rgba.Hex("#d4eaf7"),
            FogStart = 160f, FogEnd = 520f, SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.7f)),
        };
        DriveTestGround.Build(scene);
        BusFleet.Build(scene, Start, 0f);

        var canvas = UiFactory.Canvas(scene);
        var hud = DrivingHud.Build(canvas);
        var switcher = canvas.AddComponent(new ControlSchemeSwitch { GameButtons = hud.GameButtons });
        BuildSchemeBar(canvas, switcher);
    }

    private static void BuildSchemeBar(SceneObject canvas, ControlSchemeSwitch switcher)
    {
        var bar = UiFactory.Panel(canvas, "SchemeBar", new Vector2(0, 0), new Vector2(250, 70), new Vector2(460, 96), Palette.Ink.WithAlpha(0.8f), 26);
        var names = new[] { "ButtonsOption", "SteeringOption", "TiltOption" };
        var captions = new[] { "BUTTONS", "WHEEL", "TILT" };
        // The names, captions, actions, keys and marks are matched by index, so a change of order
        // must be made in every one.
        var actions = new Action[] { switcher.ButtonsOptionClicked, switcher.SteeringOptionClicked, switcher.TiltOptionClicked };
        var keys = new[] { Key.One, Key.Two, Key.Three };
        var checks = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres at 80, 230 and 380 with a width of 138 leave gaps of 12 and a margin of 11
            // at both ends of the 460 bar.
            var b = UiFactory.Button(bar, names[i], captions[i], new Vector2(0, 0.5f), new Vector2(80 + i * 150, 0), new Vector2(138, 64), actions[i], Palette.InkSoft);
            b.Shortcuts = new[] { keys[i] };
            var mark = UiFactory.Panel(b.Owner, "Selected", new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(100, 6), Palette.Accent, 3);
            // The mark lies on the button, so it must let the pointer through.
            mark.GetComponent<UiImage>()!.RaycastTarget = false;
            checks[i] = mark;
        }
        switcher.checks = checks;
        var title = UiFactory.Label(canvas, "TestTitle", "DRIVING TEST", new Vector2(0, 0), new Vector2(250, 140), new Vector2(460, 40), 28, Palette.Accent);
        title.Bold = true;
        // The key list sits in two lines between the scheme bar and the map, under the indicator buttons.
        var back = UiFactory.Panel(canvas, "KeysHelpBack", new Vector2(0.5f, 0), new Vector2(-30, 170), new Vector2(880, 78), Palette.Ink.WithAlpha(0.6f), 20);
        back.GetComponent<UiImage>()!.RaycastTarget = false;
        UiFactory.Label(canvas, "KeysHelp", "W/S pedals   A/D steer   Space handbrake   F/R gear   Q/E/X indicators",
            new Vector2(0.5f, 0), new Vector2(-30, 153), new Vector2(860, 30), 21, new Rgba(1, 1, 1, 0.9f));
        UiFactory.Label(canvas, "KeysHelp2", "L lights   H horn   C camera   Backspace reset   T telemetry   1-3 controls",
            new Vector2(0.5f, 0), new Vector2(-30, 187), new Vector2(860, 30), 21, new Rgba(1, 1, 1, 0.9f));
    }
}
