using System.Numerics;
using Busway.Engine;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Scenes;
using Busway.Game.Settings;

namespace Busway.Game.Help;

/// <summary>Builds the help overlay: a card of key caps and what they do, in two columns, or one wide one when the lines fit.</summary>
public static class HelpOverlayUi
{
    public const int RowsPerColumn = 12;
    private const float RowHeight = 57f;
    private const float RowsTop = 160f, FooterRoom = 110f;
    private const float ColumnWidth = 760f, WideWidth = 1520f, KeysRoom = 320f;
    private static readonly Vector2 CardSize = new(1640, 940);

    /// <summary>
    /// Lays the rows out for a number of lines: up to a column's worth in one wide column (the text never
    /// needs to shrink), more in two; the card is as tall as its rows.
    /// </summary>
    public static void Arrange(HelpOverlay help, int lines)
    {
        bool one = lines <= RowsPerColumn;
        float width = one ? WideWidth : ColumnWidth;
        for (int i = 0; i < help.Rows.Length; i++)
        {
            int col = one ? 0 : i / RowsPerColumn, row = one ? i : i % RowsPerColumn;
            var r = help.Rows[i].GetComponent<UiRect>()!;
            r.Offset = new Vector2(60 + col * 790, RowsTop + row * RowHeight);
            r.Size = new Vector2(width, RowHeight - 8);
            var what = help.WhatTexts[i].Owner.GetComponent<UiRect>()!;
            what.Size = new Vector2(width - KeysRoom - 10, 54);
            what.Offset = new Vector2(KeysRoom + what.Size.X / 2, 0);
        }
        int rows = Math.Min(Math.Max(lines, 1), RowsPerColumn);
        if (help.Card == null) return;
        var size = new Vector2(CardSize.X, Math.Min(CardSize.Y, RowsTop + rows * RowHeight + FooterRoom));
        help.Card.Size = size;
        var shadow = help.Card.Owner.Parent?.FindChild("Shadow")?.GetComponent<UiRect>();
        if (shadow != null) shadow.Size = size;
    }

    public static HelpOverlay Build(SceneObject canvas)
    {
        var scene = canvas.Scene;
        var help = scene.CreateObject("HelpControl", canvas).AddComponent<HelpOverlay>();
        var (root, card) = OverlayStyle.Card(canvas, "HelpOverlay", "Controls", CardSize);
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
        help.Card = card.GetComponent<UiRect>();
        help.Rows = rows;
        help.KeyTexts = keys;
        help.WhatTexts = whats;
        return help;
    }
}
