using System.Numerics;
using Busway.Desktop.Audio;
using Busway.Desktop.Input;
using Busway.Desktop.Rendering;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>What lives while the window is open: the renderers, the audio, the input, and the frame loop.</summary>
public sealed class WindowSession : IDisposable
{
    private readonly GameHost _host;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly AudioOutput _audio;
    private readonly WindowInput _input = new();
    private readonly ScreenshotRecorder? _shots;
    private readonly SettingsApplier _settings;
    private readonly Action<GameHost> _draw;
    private readonly ScaledView _view = new();
    private readonly RenderScale _renderScale = new();
    private readonly double _displayPeriod;
    private bool _drawn;

    public WindowSession(GameHost host, DesktopOptions options)
    {
        _host = host;
        DriverFlush.Resolve(host.Log);
        _scene = new SceneRenderer();
        if (!_scene.ShaderValid) host.Log.Error("the world shader did not compile: drawing without light and fog");
        _ui = new UiRenderer(host.Log);
        _audio = new AudioOutput(host.Log);
        _shots = ScreenshotRecorder.For(options, host.Log);
        _draw = DrawFrame;
        host.AddInputSourceFirst(_input);
        // After the devices (and any script): the pad's bound buttons add their keys to what is held.
        _settings = new SettingsApplier(host, _audio, options.WindowSizeGiven);
        host.AddInputSource(_settings);
        host.Draw = _draw;
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _displayPeriod = 1.0 / (hz >= 30 && hz <= 360 ? hz : 60);
    }

    /// <summary>The fraction of the window's resolution the 3D view is drawn at now.</summary>
    public float RenderScaleNow => _renderScale.For(_settings.Settings.Quality);

    public SceneRenderer Scene => _scene;

    /// <summary>Where each frame's wall time goes (--frame-times), if anywhere.</summary>
    public FrameTimeLog? FrameTimes { get; init; }

    /// <summary>Time stamps of the last drawn frame's parts, for the benchmark.</summary>
    public long WorldTicks { get; private set; }
    public long UiTicks { get; private set; }
    public long PresentTicks { get; private set; }
    public UiRenderer Ui => _ui;

    public void Loop(double? seconds)
    {
        while (!_host.QuitRequested)
        {
            // The close button quits like the game's own quit: the host saves as it is disposed.
            if (Raylib.WindowShouldClose()) { _host.RequestQuit(); break; }
            FrameTimes?.FrameStarts();
            Step();
            FrameTimes?.FrameEnds();
            if (seconds.HasValue && _host.Time.UnscaledTime >= seconds.Value) _host.RequestQuit();
        }
    }

    /// <summary>One loop frame and exactly one drawn (and shown) frame, which also polls the devices.</summary>
    public void Step()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
        _settings.BeforeFrame();
        _host.ScreenSize = new Vector2(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        _drawn = false;
        // A replay asks for the frame times it was recorded with, so it ends in the window as the run did.
        float measured = MathF.Min(Raylib.GetFrameTime(), GameHost.MaxFrameTime);
        // The first frame after the window opens measures no time: give it a nominal one, since a replay
        // (which records every frame time) holds only frame times above zero.
        if (!(measured > 0f)) measured = Busway.Engine.Tools.HeadlessLoop.FrameTime;
        _host.Frame(_host.Services.Get<Busway.Engine.Tools.InputScriptPlayer>()?.FrameTime ?? measured);
        // A frame cut short by a scene change in its input step draws nothing; show the new scene anyway.
        if (!_drawn && _host.CurrentScene != null) DrawFrame(_host);
        _audio.Update(_host);
        if (_settings.Settings.Quality == Busway.Game.Settings.GraphicsQuality.Auto) _renderScale.Observe(Raylib.GetFrameTime(), _displayPeriod);
    }

    private void DrawFrame(GameHost host)
    {
        _drawn = true;
        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // The 3D view at the quality's resolution, stretched over the window; the UI goes on top at full size.
        float scale = RenderScaleNow;
        int sw = Math.Max(1, (int)(w * scale)), sh = Math.Max(1, (int)(h * scale));
        bool scaled = scale < 0.999f && host.CurrentScene is { Look.Draw3D: true } && _view.Begin(sw, sh);
        _scene.Draw(host, scaled ? sw : w, scaled ? sh : h);
        Rlgl.DrawRenderBatchActive();
        if (scaled) _view.EndAndShow(w, h);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        _ui.Draw(host, _input.MouseCanvas);
        _settings.DrawOverlay();
        SaveFailureBanner.Draw(host, _ui.Fonts, w);
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        _shots?.Capture(host.CurrentScene);
        Raylib.EndDrawing();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        WorldTicks = t1 - t0;
        UiTicks = t2 - t1;
        PresentTicks = t3 - t2;
    }

    public void Dispose()
    {
        if (_host.Draw == _draw) _host.Draw = null;
        _host.RemoveInputSource(_input);
        _host.RemoveInputSource(_settings);
        _settings.Dispose();
        _audio.Dispose();
        _ui.Dispose();
        _view.Dispose();
        _scene.Dispose();
    }
}
