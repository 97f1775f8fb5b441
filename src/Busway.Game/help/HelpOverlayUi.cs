using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Scenes;
using Busway.Game.Settings;

namespace Busway.Game.Help;

/// <summary>Builds the help overlay: a card of key caps and what they do, in two columns.</summary>
public static class HelpOverlayUi
{
    public const int RowsPerColumn = 12;
    private const float RowHeight = 57f;

    public static HelpOverlay Build(SceneObject canvas)
    {
        var scene = canvas.Scene;
        var help = scene.CreateObject("HelpControl", canvas).AddComponent<HelpOverlay>();
        var size = new Vector2(1640, 940);
        var (root, card) = OverlayStyle.Card(canvas, "HelpOverlay", "Controls", size);
        // A click on the dimmed screen beside the card closes the help.
        root.AddComponent(new UiButton { Clicked = help.Close });
        card.GetComponent<UiImage>()!.BlocksPointer = true; // a click on the card itself does nothing
        // Escape closes the help before anything under it (the screen's own back or pause keys are covered).
        OverlayStyle.CloseButton(card, "HelpCloseButton", help.Close).Shortcuts = new[] { Key.Escape };
        help.TitleText = card.FindChild("Header")!.FindChild("Title")!.GetComponent<UiText>();

        int n = RowsPerColumn * 2;
        var rows = new SceneObject[n];
        var keys = new UiText[n];
        var whats = new UiText[n];
        for (int i = 0; i < n; i++)
        {
            int col = i / RowsPerColumn, row = i % RowsPerColumn;
            var o = MenuUi.Element(card, "HelpRow" + i, new Vector2(0f, 0f), new Vector2(60 + col * 790, 160 + row * RowHeight), new Vector2(760, RowHeight - 8),
                Vector2.Zero);
            if (row % 2 == 0) o.AddComponent(new UiImage { Color = Palette.InkSoft.WithAlpha(0.07f), CornerRadius = 14, RaycastTarget = false });
            keys[i] = OverlayStyle.KeyCap(o, "Keys", new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(280, 44));
            whats[i] = MenuUi.Text(o, "What", "", new Vector2(0f, 0.5f), new Vector2(320 + 215, 0), new Vector2(430, 54), 30, Palette.TextDark,
                TextAlign.Left);
            rows[i] = o;
        }
        help.FooterText = MenuUi.Text(card, "Footer", "", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(1200, 50), 30,
            Palette.Muted);
        help.Root = root;
        help.Rows = rows;
        help.KeyTexts = keys;
        help.WhatTexts = whats;
        return help;
    }
}
