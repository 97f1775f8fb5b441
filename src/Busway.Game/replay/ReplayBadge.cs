using Busway.Engine;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Replay;

/// <summary>
/// The badge that tells a replay from live play: "REPLAY" and how to stop it, at the top of the screen while
/// it plays. Every screen has it, hidden, so that a replay's scene ends as the run's did.
/// </summary>
public static class ReplayBadge
{
    public const string Name = "ReplayBadge";
    public const string Text = "REPLAY  -  Esc: drive it yourself";

    /// <summary>Above the driving screen and its dialogs, under the help and settings overlays; it takes no clicks.</summary>
    public const int SortOrder = 90;

    public static SceneObject Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, Name, SortOrder);
        canvas.Tag = Busway.Engine.Tools.SceneDump.LeftOutTag;
        // Under the banner of a copy that cannot save, where that one stands in the same place.
        float y = scene.FindAny(ReadOnlyBanner.Name) != null ? 275 : 168;
        var pill = MenuUi.Element(canvas, "ReplayPill", MenuUi.V(0.5f, 0f), MenuUi.V(0, y), MenuUi.V(760, 72));
        pill.AddComponent(new UiImage { Color = Palette.Stop.WithAlpha(0.9f), CornerRadius = 36, RaycastTarget = false });
        MenuUi.Icon(pill, "ReplayIcon", PictureNames.Video, MenuUi.V(0f, 0.5f), MenuUi.V(48, 0), MenuUi.V(48, 48));
        MenuUi.Text(pill, "ReplayText", Text, MenuUi.V(0.5f, 0.5f), MenuUi.V(30, 0), MenuUi.V(640, 60), 34, Palette.TextLight, bold: true);
        canvas.SetActive(false);
        return canvas;
    }

    public static bool IsShown(Scene? scene) => Of(scene) is { ActiveInHierarchy: true };

    /// <summary>Shows or hides the screen's badge; false when the screen has none (yet).</summary>
    public static bool Show(Scene? scene, bool on)
    {
        var badge = Of(scene);
        badge?.SetActive(on);
        return badge != null;
    }

    // The badge's canvas is one of the screen's roots: found without walking the whole scene.
    private static SceneObject? Of(Scene? scene)
    {
        if (scene == null) return null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == Name && !roots[i].IsDestroyed) return roots[i];
        return null;
    }
}
