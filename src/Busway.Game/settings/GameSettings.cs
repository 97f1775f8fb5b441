using Busway.Game.Input;
namespace Busway.Game.Settings;

/// <summary>
/// What the player chose on the settings screen. Every value is kept in its range as it is set, so the
/// screens, the driving code and the window can read it without checking. <see cref="Revision"/> grows
/// with every change: readers apply the settings again only when it moved.
/// </summary>
public sealed class GameSettings
{
    public const float MinSensitivity = 0.5f, MaxSensitivity = 2f;
    public const float MaxSteerRamp = 1.5f;
    public const float MaxPedalRamp = 2f;
    public const float DefaultPedalRamp = 0.8f;
    public const int MinWidth = 640, MinHeight = 360, MaxSide = 7680;

    /// <summary>The window sizes the settings screen offers.</summary>
    public static readonly (int W, int H)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (2560, 1440) };

    private float _master = 0.8f, _effects = 1f, _engine = 0.8f;
    private bool _fullscreen;
    private int _width = 1280, _height = 720;
    private GraphicsQuality _quality = GraphicsQuality.High;
    private bool _showFps;
    private bool _antiAliasing;
    private float _sensitivity = 1f, _steerRamp = 0.5f, _pedalRamp = DefaultPedalRamp;
    private bool _showMinimap = true;
    private int _own;

    public KeyBindings Bindings { get; } = new();

    public long Revision => _own + (long)Bindings.Version;

    public float MasterVolume { get => _master; set => Set(ref _master, Unit(value)); }
    public float EffectsVolume { get => _effects; set => Set(ref _effects, Unit(value)); }
    public float EngineVolume { get => _engine; set => Set(ref _engine, Unit(value)); }

    /// <summary>The volume an audio source of this group plays at: master times the group's own.</summary>
    public float GroupVolume(string group) => MasterVolume * (group == "engine" ? EngineVolume : EffectsVolume);

    public bool Fullscreen { get => _fullscreen; set => Set(ref _fullscreen, value); }

    public int WindowWidth => _width;
    public int WindowHeight => _height;

    public void SetWindowSize(int width, int height)
    {
        int w = Math.Clamp(width, MinWidth, MaxSide), h = Math.Clamp(height, MinHeight, MaxSide);
        if (w == _width && h == _height) return;
        _width = w;
        _height = h;
        _own++;
    }

    public GraphicsQuality Quality { get => _quality; set => Set(ref _quality, Enum.IsDefined(value) ? value : GraphicsQuality.High); }
    public bool ShowFps { get => _showFps; set => Set(ref _showFps, value); }

    /// <summary>Multisampled edges; the window takes it when it opens, so it applies from the next start.</summary>
    public bool AntiAliasing { get => _antiAliasing; set => Set(ref _antiAliasing, value); }

    /// <summary>How quickly the keys and the pad turn the wheel: 1 as designed, 2 twice as quick.</summary>
    public float SteeringSensitivity
    {
        get => _sensitivity;
        set => Set(ref _sensitivity, float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f);
    }

    /// <summary>Seconds a held steer key takes from straight ahead to full lock (at sensitivity 1).</summary>
    public float SteerRampSeconds
    {
        get => _steerRamp;
        set => Set(ref _steerRamp, float.IsFinite(value) ? Math.Clamp(value, 0f, MaxSteerRamp) : 0.5f);
    }

    /// <summary>Seconds a held pedal key takes to press its pedal to the floor: a tap is gentle, a hold is hard.</summary>
    public float PedalRampSeconds
    {
        get => _pedalRamp;
        set => Set(ref _pedalRamp, float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPedalRamp) : DefaultPedalRamp);
    }

    public bool ShowMinimap { get => _showMinimap; set => Set(ref _showMinimap, value); }

    /// <summary>How busy the town is in free drive (each level sets its own).</summary>
    public Traffic.TrafficDensity Traffic
    {
        get => _traffic;
        set => Set(ref _traffic, Enum.IsDefined(value) ? value : Busway.Game.Traffic.TrafficDensity.Normal);
    }

    private Traffic.TrafficDensity _traffic = Busway.Game.Traffic.TrafficDensity.Normal;

    /// <summary>Back to the values of a new installation (bindings included).</summary>
    public void ResetToDefaults()
    {
        CopyFrom(new GameSettings());
    }

    public void CopyFrom(GameSettings o)
    {
        MasterVolume = o.MasterVolume;
        EffectsVolume = o.EffectsVolume;
        EngineVolume = o.EngineVolume;
        Fullscreen = o.Fullscreen;
        SetWindowSize(o.WindowWidth, o.WindowHeight);
        Quality = o.Quality;
        ShowFps = o.ShowFps;
        AntiAliasing = o.AntiAliasing;
        SteeringSensitivity = o.SteeringSensitivity;
        SteerRampSeconds = o.SteerRampSeconds;
        PedalRampSeconds = o.PedalRampSeconds;
        ShowMinimap = o.ShowMinimap;
        Traffic = o.Traffic;
        Bindings.CopyFrom(o.Bindings);
    }

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _own++;
    }
}
