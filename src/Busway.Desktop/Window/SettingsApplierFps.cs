using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

public sealed unsafe partial class SettingsApplier
{
    private readonly byte[] _fpsText = new byte[32];
    private double _fpsNext;
    private int _fpsFrames;
    private double _fpsFrom;

    /// <summary>
    /// Where the counter goes for a text of the given width: the bottom-left corner, below the steer buttons
    /// and the menus' lowest row, clear of the damage bar and the back buttons at the top.
    /// </summary>
    public static (Rectangle Box, int FontSize) CounterBox(int screenHeight, float uiScale, int textWidth)
    {
        float k = MathF.Max(0.5f, uiScale);
        int size = (int)(24 * k), pad = Math.Max(2, (int)(6 * k));
        float h = size + pad;
        return (new Rectangle(pad, screenHeight - pad / 2f - h, textWidth + 2 * pad, h), size);
    }

    /// <summary>The font size the counter is written in at a UI scale (for measuring its text).</summary>
    public static int CounterFontSize(float uiScale) => CounterBox(0, uiScale, 0).FontSize;

    /// <summary>After the UI: the frames-per-second counter in the bottom-left corner, rewritten twice a second.</summary>
    public void DrawOverlay()
    {
        if (!Settings.ShowFps) return;
        double now = Raylib.GetTime();
        _fpsFrames++;
        if (now >= _fpsNext)
        {
            double span = now - _fpsFrom;
            int fps = span > 0 && _fpsFrom > 0 ? (int)Math.Round(_fpsFrames / span) : Raylib.GetFPS();
            _fpsFrom = now;
            _fpsFrames = 0;
            _fpsNext = now + 0.5;
            WriteNumber(fps);
        }
        int size = CounterFontSize(_host.Ui.Scale);
        fixed (byte* p = _fpsText)
        {
            int w = Raylib.MeasureText((sbyte*)p, size);
            var (box, _) = CounterBox(Raylib.GetScreenHeight(), _host.Ui.Scale, w);
            float pad = (box.Height - size);
            Raylib.DrawRectangleRounded(box, 0.4f, 6, new Color(20, 28, 38, 200));
            Raylib.DrawText((sbyte*)p, (int)(box.X + pad), (int)(box.Y + pad / 2), size, new Color(255, 255, 255, 255));
        }
        // Flushed now, so a screenshot taken before the frame is shown has it.
        Rlgl.DrawRenderBatchActive();
    }

    private void WriteNumber(int fps)
    {
        // "123 FPS" into the fixed buffer, without a string per update.
        Span<byte> digits = stackalloc byte[12];
        int n = 0;
        int v = Math.Max(0, fps);
        do { digits[n++] = (byte)('0' + v % 10); v /= 10; } while (v > 0 && n < digits.Length);
        int at = 0;
        for (int i = n - 1; i >= 0; i--) _fpsText[at++] = digits[i];
        foreach (byte b in " FPS"u8) _fpsText[at++] = b;
        _fpsText[at] = 0;
    }
}
