using Busway.Engine;
using Busway.Game.Settings;

namespace Busway.Game.Input;

/// <summary>
/// The pedal buttons while a key holds them: the pedal goes down over the pedal ramp (<see cref="PedalRamp"/>)
/// and its value goes to the input bridge each frame it changes, so a tap of the brake key brakes gently and
/// a hold brakes hard. A finger on the on-screen pedal still presses it fully at once.
/// </summary>
public sealed class KeyboardPedals : Component
{
    private readonly int[] _held = new int[2];
    private GameSettings _settings = null!;
    private int _direction;
    private float _value;
    private bool _engaged;

    /// <summary>Where the pedal value goes (the input bridge's race input).</summary>
    public Action<float>? Send { get; set; }

    /// <summary>The pedal value the keys last sent: positive accelerates, negative brakes.</summary>
    public float Value => _value;

    protected override void OnCreate() => _settings = SettingsStore.For(Host).Settings;

    /// <summary>A key holds one of the two pedals (0 accelerator, 1 brake) towards its direction.</summary>
    public void Hold(int which, int direction)
    {
        _held[which] = Math.Sign(direction);
        _direction = _held[which];
        _engaged = true;
    }

    /// <summary>The key of a pedal is let go: the other pedal's key, if still held, takes over.</summary>
    public void Let(int which)
    {
        _held[which] = 0;
        _direction = _held[1 - which];
    }

    protected override void OnFrame()
    {
        if (!_engaged) return;
        float next = PedalRamp.Step(_value, _direction, Time.DeltaTime, _settings.PedalRampSeconds);
        if (next != _value)
        {
            _value = next;
            Send?.Invoke(next);
        }
        if (_direction == 0 && _value == 0f) _engaged = false;
    }
}
