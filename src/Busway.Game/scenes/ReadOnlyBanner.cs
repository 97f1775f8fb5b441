using Busway.Engine;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Scenes;

/// <summary>
/// The banner of a copy of the game that could not take the data folder (another copy holds it): on every
/// screen, for as long as it runs, it says that nothing is saved, so nobody plays an evening for nothing.
/// </summary>
public static class ReadOnlyBanner
{
    public const string Name = "ReadOnlyBanner";
    public const string Text = "Another copy of Busway is running:\nnothing you do here is saved";
    public const string ShortText = "Another copy is running:\nnothing here is saved";

    /// <summary>Over everything, the overlays too; it takes no clicks.</summary>
    public const int SortOrder = 120;

    /// <summary>Whether this run writes nothing to its data folder.</summary>
    public static bool Needed(GameHost host) => host.Storage is PreferenceFile { CanWrite: false };

    public static SceneObject Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, Name, SortOrder);
        // Where each kind of screen has room: the free right end of a title bar; else under the top row of
        // the menu and the driving screen, between the logo or the clock and the news or the map.
        bool titleBar = scene.FindAny("TitleBar") != null;
        var pill = titleBar
            ? MenuUi.Element(canvas, "ReadOnlyPill", MenuUi.V(1f, 0f), MenuUi.V(-218, 75), MenuUi.V(400, 112))
            : MenuUi.Element(canvas, "ReadOnlyPill", MenuUi.V(0.5f, 0f), MenuUi.V(-50, 168), MenuUi.V(760, 96));
        pill.AddComponent(new UiImage { Color = Palette.Stop.Scale(0.85f).WithAlpha(0.94f), CornerRadius = 36, RaycastTarget = false });
        float icon = titleBar ? 0f : 56f;
        if (!titleBar) MenuUi.Icon(pill, "LockIcon", PictureNames.Lock, MenuUi.V(0f, 0.5f), MenuUi.V(50, 0), MenuUi.V(50, 50));
        var size = pill.GetComponent<UiRect>()!.Size;
        MenuUi.Text(pill, "ReadOnlyText", titleBar ? ShortText : Text, MenuUi.V(0.5f, 0.5f), MenuUi.V(icon / 2, 0), MenuUi.V(size.X - 30 - icon, size.Y - 10),
            titleBar ? 29 : 32, Palette.TextLight, bold: true);
        return canvas;
    }
}
