using BenchmarkDotNet.Attributes;
using Busway.Engine;

namespace Busway.Bench;

/// <summary>One frame of the host with 500 active components that each do a little work every frame, and no physics.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void OnFrame() => Angle += Time.DeltaTime * 90f;
    }

    private sealed class Quiet : Component { }

    /// <summary>A repeating call and a routine that never ends, as the HUD clock and the indicator lamps have.</summary>
    private sealed class Clock : Component
    {
        private static readonly WaitSeconds Half = new(0.5f);
        public int Ticks, Blinks;

        protected override void OnStart()
        {
            InvokeRepeating(nameof(Tick), 0f, 0.05f);
            StartRoutine(Blink());
        }

        private void Tick() => Ticks++;

        private System.Collections.IEnumerator Blink()
        {
            while (true)
            {
                Blinks++;
                yield return Half;
                yield return null;
            }
        }
    }

    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.LoadBuilt("Bench", s =>
        {
            for (int i = 0; i < 500; i++) s.CreateObject("Spinner" + i).AddComponent<Spinner>();
            // A screen's worth of UI: a canvas, buttons (some with shortcut keys), labels.
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 20; i++)
            {
                var b = s.CreateObject("Button" + i, canvas);
                b.AddComponent(new UiRect { Size = new System.Numerics.Vector2(100, 60) });
                b.AddComponent<UiImage>();
                var button = b.AddComponent<UiButton>();
                if (i % 4 == 0) button.Shortcuts = new[] { Key.Space };
                s.CreateObject("Label", b).AddComponent(new UiText { Text = "Go" });
            }
            for (int i = 0; i < 50; i++) s.CreateObject("Prop" + i).AddComponent<Quiet>();
            s.CreateObject("Clock").AddComponent<Clock>();
        });
        for (int i = 0; i < 10; i++) _host.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
