using System.Text;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>
/// While saving keeps failing (a full disk, a folder that cannot be written) a red band at the top of the
/// window says so, so the player does not play on believing the progress is kept. The log has the reason.
/// </summary>
public static unsafe class SaveFailureBanner
{
    public const string Message = "Progress cannot be saved: the data folder cannot be written (see the log)";

    private static readonly byte[] Text = Encoding.UTF8.GetBytes(Message + "\0");

    public static void Draw(GameHost host, int width)
    {
        if (!host.SavingFails) return;
        float k = MathF.Max(0.5f, host.Ui.Scale);
        int size = (int)(28 * k), pad = (int)(10 * k);
        fixed (byte* p = Text)
        {
            int w = Raylib.MeasureText((sbyte*)p, size);
            int x = Math.Max(pad, (width - w) / 2);
            Raylib.DrawRectangleRounded(new Rectangle(x - 2 * pad, pad, w + 4 * pad, size + 2 * pad), 0.5f, 8, new Color(178, 34, 34, 230));
            Raylib.DrawText((sbyte*)p, x, 2 * pad, size, new Color(255, 255, 255, 255));
        }
        Rlgl.DrawRenderBatchActive();
    }
}
