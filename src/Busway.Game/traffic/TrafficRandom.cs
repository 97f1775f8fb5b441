namespace Busway.Game.Traffic;

/// <summary>A small seeded generator (xorshift), so that a level's traffic is the same on every run.</summary>
public struct TrafficRandom
{
    private uint _s;

    public TrafficRandom(int seed) => _s = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    public uint Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return _s;
    }

    /// <summary>A number from 0 up to (not including) 1.</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);

    public float Range(float a, float b) => a + (b - a) * Unit();

    public int Below(int n) => n <= 0 ? 0 : (int)(Next() % (uint)n);
}
