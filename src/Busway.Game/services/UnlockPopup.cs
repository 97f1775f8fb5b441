/*
 * Builds and animates the pop-up for one unlocked achievement. Build asks Placement for the
 * anchor, resting offset and starting offset, lays out the panel, and attaches the component to
 * the canvas. From then on OnFrame turns the age into a position between the two offsets and
 * destroys the canvas when the time is up, so the caller has nothing to clean up.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Scenes;
using Busway.Game.Scenes.Frontend;

namespace Busway.Game.Services;

/// <summary>
/// The client's "achievement unlocked" pop-up: it slides in at the place the pop-up gravity names, stays a
/// moment and goes. It runs on unscaled time, since achievements unlock while a finished level stands still,
/// and it never takes the pointer.
/// </summary>
public sealed class UnlockPopup : Component
{
    public const float InSeconds = 0.3f, HoldSeconds = 2.6f, OutSeconds = 0.4f;
    public const int SortOrder = 110;

    private float _age;
    private UiRect? _rect;
    private Vector2 _rest;
    private Vector2 _from;

    public float Age => _age;

    protected override void OnCreate()
    {
        _rect = Owner.FindChild("Panel")?.GetComponent<UiRect>();
        if (_rect != null) _rest = _rect.Offset;
        Place(0f);
    }

    protected override void OnFrame()
    {
        _age += Time.UnscaledDeltaTime;
        // Leaves before Place is reached: past 3.3 seconds in all, t would drop below zero.
        if (_age >= InSeconds + HoldSeconds + OutSeconds) { Owner.SetActive(false); Owner.Destroy(); return; }
        // t climbs from 0 to 1, holds at 1, then falls back to 0. At age 3.1 it is 1 - 0.2 / 0.4 =
        // 0.5.
        float t = _age < InSeconds ? _age / InSeconds : _age < InSeconds + HoldSeconds ? 1f : 1f - (_age - InSeconds - HoldSeconds) / OutSeconds;
        Place(t);
    }

    private void Place(float t)
    {
        if (_rect == null) return;
        // Quadratic easing: t = 0.5 is already 0.75 of the way, so the panel slows as it arrives
        // and gathers speed as it leaves.
        float e = 1f - (1f - t) * (1f - t);
        _rect.Offset = Vector2.Lerp(_from, _rest, e);
    }

    /// <summary>Where a pop-up sits for an Android gravity value (unset: top centre).</summary>
    public static (Vector2 Anchor, Vector2 Offset, Vector2 SlideFrom) Placement(int? gravity)
    {
        int g = gravity ?? (GameServicesClient.GravityTop | GameServicesClient.GravityCenterHorizontal);
        // The low three bits carry the horizontal part and bits 4 to 6 the vertical. A part that
        // matches no case below falls back to centre horizontally and to top vertically.
        int vertical = g & 0x70, horizontal = g & 0x07;
        float ax = horizontal == GameServicesClient.GravityLeft ? 0f : horizontal == GameServicesClient.GravityRight ? 1f : 0.5f;
        float ay = vertical == GameServicesClient.GravityBottom ? 1f : vertical == GameServicesClient.GravityCenterVertical ? 0.5f : 0f;
        float ox = ax == 0f ? 420f : ax == 1f ? -420f : 0f;
        float oy = ay == 0f ? 110f : ay == 1f ? -110f : 0f;
        // A top pop-up starts at 110 - 260 = -150, above the screen's edge; the others start 260
        // below their resting place.
        float slide = ay == 0f ? -260f : 260f;
        return (new Vector2(ax, ay), new Vector2(ox, oy), new Vector2(ox, oy + slide));
    }

    public static UnlockPopup Build(Scene scene, AchievementInfo info, int? gravity)
    {
        var root = MenuUi.Canvas(scene, "AchievementPopup", SortOrder);
        var (anchor, offset, from) = Placement(gravity);
        var panel = MenuUi.Element(root, "Panel", anchor, offset, MenuUi.V(780, 150));
        panel.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.95f), CornerRadius = 75, RaycastTarget = false });
        var badge = MenuUi.Decor(panel, "Badge", MenuUi.V(0f, 0.5f), MenuUi.V(80, 0), MenuUi.V(118, 118), Palette.Accent, 59);
        MenuUi.Icon(badge.Owner, "Icon", PictureNames.Trophy, MenuUi.V(0.5f, 0.5f), Vector2.Zero, MenuUi.V(74, 74));
        MenuUi.Text(panel, "Heading", "Achievement unlocked", MenuUi.V(0f, 0.5f), MenuUi.V(440, -30), MenuUi.V(560, 50), 34, Palette.Accent, TextAlign.Left, bold: true);
        MenuUi.Text(panel, "Title", info.Title, MenuUi.V(0f, 0.5f), MenuUi.V(440, 26), MenuUi.V(560, 60), 46, Palette.TextLight, TextAlign.Left, bold: true);
        // Added after the panel exists, because OnCreate finds it by name and takes its offset as
        // the resting place.
        var popup = root.AddComponent<UnlockPopup>();
        popup._from = from;
        return popup;
    }
}
