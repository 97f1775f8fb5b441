namespace Busway.Game.Driving;

/// <summary>
/// Two hold controls that send one value (the pedals, the steer buttons): a press sends its value, a
/// release sends 0 unless the other control is still held, whose value is then sent again.
/// </summary>
internal sealed class HeldPair
{
    private readonly Action<float> _send;
    private readonly bool[] _held = new bool[2];
    private readonly float[] _value = new float[2];

    public HeldPair(Action<float> send) => _send = send;

    public void Press(int which, float value)
    {
        _held[which] = true;
        _value[which] = value;
        _send(value);
    }

    public void Release(int which)
    {
        _held[which] = false;
        int other = 1 - which;
        _send(_held[other] ? _value[other] : 0f);
    }
}
