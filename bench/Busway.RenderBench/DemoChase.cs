using System.Numerics;
using Busway.Engine;

namespace Busway.RenderBench;

/// <summary>Keeps the demo camera behind the bus and moves the demo dashboard (wheel, needle, clock).</summary>
public sealed class DemoChase : Component
{
    public SceneObject Camera { get; set; } = null!;
    public DemoHudParts Hud { get; set; } = null!;
    public DemoMover Mover { get; set; } = null!;
    private static readonly string[] Clock = Enumerable.Range(0, 181).Select(s => (s / 60).ToString("00") + ":" + (s % 60).ToString("00")).ToArray();
    private int _shownSecond = -1;

    protected override void OnFrame()
    {
        var bus = Transform;
        var back = -bus.Forward;
        Camera.Transform.Position = bus.Position + back * 15f + new Vector3(0, 6.5f, 0);
        Camera.Transform.LookAt(bus.Position + bus.Forward * 8f + new Vector3(0, 1.5f, 0));
        float t = (float)Time.UnscaledTime;
        Hud.Wheel.Transform.LocalEuler = new Vector3(0, 0, MathF.Sin(t * 0.9f) * 70f);
        Hud.Needle.Transform.LocalEuler = new Vector3(0, 0, 100f - (Mover.Speed * 3.6f) * 2f + MathF.Sin(t * 2) * 4);
        int sec = (int)t;
        if (sec != _shownSecond)
        {
            _shownSecond = sec;
            int left = Math.Max(0, 180 - sec);
            // Texts made once per value, as the game's own clock and speedometer do.
            Hud.Time.Text = Clock[left];
            Hud.Speed.Text = NumberTexts.Of((int)(Mover.Speed * 3.6f));
        }
        Hud.Fill.FillAmount = 0.35f + 0.3f * MathF.Sin(t * 0.3f);
    }
}
