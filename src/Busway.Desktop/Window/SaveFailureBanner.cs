using System.Text;
using System.Numerics;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>
/// While saving keeps failing (a full disk, a folder that cannot be written) a red band at the top of the
/// window says so, so the player does not play on believing the progress is kept. The log has the reason.
/// </summary>
public static unsafe class SaveFailureBanner
{
    public const string Message = "Progress cannot be saved: the data folder cannot be written";

    private static readonly byte[] Text = Encoding.UTF8.GetBytes(Message + "\0");

    public static void Draw(GameHost host, FontSet fonts, int width)
    {
        if (!host.SavingFails) return;
        float k = MathF.Max(0.5f, host.Ui.Scale);
        float size = 30 * k, pad = 14 * k;
        fixed (byte* p = Text)
        {
            var font = fonts.Bold;
            var measured = Raylib.MeasureTextEx(font, (sbyte*)p, size, 0);
            float w = MathF.Min(measured.X, width - 6 * pad);
            float x = (width - w) / 2;
            var band = new Rectangle(x - 2 * pad, pad, w + 4 * pad, size + 1.4f * pad);
            Raylib.DrawRectangleRounded(band, 1f, 12, new Color(176, 38, 38, 235));
            Raylib.DrawRectangleRoundedLinesEx(band, 1f, 12, 2 * k, new Color(255, 255, 255, 90));
            Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(x, pad + 0.7f * pad), size, 0, new Color(255, 255, 255, 255));
        }
        Rlgl.DrawRenderBatchActive();
    }
}
