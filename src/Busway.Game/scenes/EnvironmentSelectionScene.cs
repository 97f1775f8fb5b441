/*
 * Builds the free drive menu: backdrop, title, one card per environment and the button to the
 * level list. The cards take their colours from EnvironmentLooks, the same source that defines the
 * environments, so a changed look changes its card too. Clicks go to one EnvironmentHandler, which
 * receives the card's index.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.LevelScreen;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>
/// The environment selection of free drive: three cards that show the sky of morning, midday and evening,
/// and a button to the list of every level.
/// </summary>
public static class EnvironmentSelectionScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        Backdrop(canvas, Rgba.Hex("#3b6fa8"), Palette.GrassDark);
        var handler = scene.CreateObject("EnvironmentSelection").AddComponent<EnvironmentHandler>();
        TitleBar(canvas, "Free Drive", handler.BackButtonClicked);
        Text(canvas, "Hint", "Pick the time of day for your drive", V(0.5f, 0f), V(0, 205), V(1400, 60), 42, Palette.TextLight, bold: true, shadow: true);

        for (int i = 0; i < 3; i++)
        {
            // The copy is needed because the lambda captures the variable, not its value: with i
            // itself, every card would report 3 once the loop has ended.
            int index = i;
            EnvironmentCard(canvas, i, V(-560 + i * 560, -30), () => handler.EnvironmentButtonClicked(index));
        }
        BigButton(canvas, "AllLevelsButton", "ALL LEVELS", PictureNames.Route, V(0.5f, 1f), V(0, -175), V(620, 140), Palette.Info, handler.AllLevelsButtonClicked, 50);
        var focus = canvas.AddComponent<FocusNavigator>();
        // This is the name EnvironmentCard gives the card of index 1, midday.
        focus.Preferred = new[] { "EnvironmentButton1" };
    }

    /// <summary>
    /// In the order of the EnvironmentLooks indices. The index must stay within 0 to 2: the look
    /// falls back to midday outside it, but this array would throw.
    /// </summary>
    private static readonly string[] Captions = { "Long shadows, soft light", "Bright sun, clear view", "Sunset glow" };

    private static void EnvironmentCard(SceneObject canvas, int index, Vector2 offset, Action onClick)
    {
        var look = EnvironmentLooks.For(index);
        var size = V(500, 470);
        var halo = FocusHalo.Make(canvas, "EnvironmentFocus" + index);
        var o = Element(canvas, "EnvironmentButton" + index, V(0.5f, 0.5f), offset, size);
        o.AddComponent(new UiImage { Color = Palette.Paper, CornerRadius = 44 });
        var face = o;
        // A little picture of the light: sky from top to horizon, the sun where it stands, and the road.
        var view = Element(face, "View", V(0.5f, 0f), V(0, 24), V(size.X - 48, 310), V(0.5f, 0f));
        view.AddComponent(new UiImage { Color = look.SkyTop, CornerRadius = 30, RaycastTarget = false });
        Decor(view, "Horizon", V(0.5f, 1f), V(0, -70), V(size.X - 48, 120), look.SkyHorizon, 0, V(0.5f, 1f));
        float sunX = index == 0 ? -130 : index == 1 ? 40 : 150;
        // Measured down from the top of the view. The horizon band covers 120 to 240, so the
        // midday sun at 80 is centred above it, while the morning and evening suns sit inside it.
        float sunY = index == 0 ? 190 : index == 1 ? 80 : 205;
        Icon(view, "Sun", PictureNames.Circle, V(0.5f, 0f), V(sunX, sunY), V(index == 1 ? 90 : 110, index == 1 ? 90 : 110), look.SunColor);
        // Made after the sun, so it hides the lower edge of a low one: the evening disc reaches
        // 260 and the ground starts at 230. Mixing in 35% of the ambient colour tints the grass to
        // suit the light.
        var ground = Decor(view, "Ground", V(0.5f, 1f), Vector2.Zero, V(size.X - 48, 80), Rgba.Lerp(Palette.Grass, look.Ambient, 0.35f), 30, V(0.5f, 1f));
        Decor(ground.Owner, "Road", V(0.5f, 0.5f), V(0, 0), V(size.X - 48, 30), Palette.Asphalt, 0);
        // Comes last in the view so that it veils the sun and ground as well as the sky.
        Decor(view, "Haze", V(0.5f, 0.5f), Vector2.Zero, V(size.X - 48, 310), look.FogColor.WithAlpha(0.18f), 30);
        Text(face, "Name", EnvironmentLooks.Names[index], V(0.5f, 1f), V(0, -88), V(size.X - 40, 80), 60, Palette.TextDark, bold: true);
        Text(face, "Caption", Captions[index], V(0.5f, 1f), V(0, -38), V(size.X - 40, 44), 34, Palette.Muted, bold: true);
        // Fit copies the card's place and size, so it has to wait for the finished card; 44
        // repeats the card's corner radius.
        halo.Fit(o.AddComponent(new UiButton { Clicked = onClick }), 44);
    }
}
