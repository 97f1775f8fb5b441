using Busway.Desktop.Audio;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;
using Raylib_cs;

namespace Busway.Desktop.Window;

/// <summary>
/// Carries the player's settings into the window as soon as they change: the volumes of the two sound
/// groups, fullscreen (kept in step with F11) and the window's size, the graphics quality of each scene,
/// and the frames-per-second counter. Also reads the pad's buttons for their bindings.
/// </summary>
public sealed unsafe partial class SettingsApplier : IInputSource, IDisposable
{
    private readonly GameHost _host;
    private readonly AudioOutput _audio;
    private readonly SettingsStore _store;
    private readonly PadButtonState _pad = new();
    private readonly Func<PadButton, bool> _padHeld;
    private long _applied = -1;
    private bool _fullscreenSeen;
    private (int W, int H) _sizeApplied;
    private Scene? _qualityScene;
    private GraphicsQuality _qualityApplied;

    /// <param name="sizeGiven">A window size was given for the run (window tests, screenshots).</param>
    public SettingsApplier(GameHost host, AudioOutput audio, bool sizeGiven)
    {
        _host = host;
        _audio = audio;
        _store = SettingsStore.For(host);
        _padHeld = _pad.IsHeld;
        host.Services.Set(_pad);
        _fullscreenSeen = IsFullscreen();
        // A size given for the run (window tests, screenshots) wins over the one chosen in the settings
        // until the player picks another on the settings screen.
        _sizeApplied = sizeGiven ? (Settings.WindowWidth, Settings.WindowHeight) : (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    public GameSettings Settings => _store.Settings;

    /// <summary>Whether the window should ask for multisampling when it opens (it cannot change later).</summary>
    public static bool WantsAntiAliasing(GameHost host) => SettingsStore.For(host).Settings.AntiAliasing;

    /// <summary>Before each frame: what changed since the last one reaches the window.</summary>
    public void BeforeFrame()
    {
        var s = Settings;
        bool full = IsFullscreen();
        if (full != _fullscreenSeen)
        {
            // The player pressed F11 (or the window manager changed it): the setting follows.
            _fullscreenSeen = full;
            s.Fullscreen = full;
        }
        if (s.Revision != _applied)
        {
            _applied = s.Revision;
            _audio.EffectsVolume = s.GroupVolume("effects");
            _audio.EngineVolume = s.GroupVolume("engine");
            if (s.Fullscreen != full)
            {
                Raylib.ToggleBorderlessWindowed();
                _fullscreenSeen = IsFullscreen();
            }
            var size = (s.WindowWidth, s.WindowHeight);
            if (!s.Fullscreen && size != _sizeApplied)
            {
                Raylib.SetWindowSize(size.Item1, size.Item2);
                _sizeApplied = size;
            }
        }
        ApplyQuality();
    }

    private static bool IsFullscreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Input step: the pad's buttons, for the settings screen and for the actions bound to them.</summary>
    public void Poll(GameHost host, InputState input)
    {
        uint held = 0;
        if (Raylib.IsGamepadAvailable(0))
        {
            for (int i = 0; i < PadMap.Length; i++)
                if (Raylib.IsGamepadButtonDown(0, PadMap[i].Raylib)) held |= PadButtonState.Bit(PadMap[i].Ours);
        }
        _pad.Held = held;
        if (held != 0) PadBindingKeys.Apply(Settings.Bindings, _padHeld, input);
    }

    private static readonly (PadButton Ours, GamepadButton Raylib)[] PadMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
    };

    public void Dispose()
    {
        // The window may close without another game frame (its close button): keep what was chosen.
        _store.Save();
    }
}
