namespace CityStomp.Game.Content;

/// <summary>
/// Seeded noise (xorshift32): the same seed gives the same sound on every machine and run, which
/// System.Random does not promise across runtime versions.
/// </summary>
public struct NoiseSource
{
    private uint _state;
    private float _brown;
    private float _pink0, _pink1, _pink2;

    public NoiseSource(int seed)
    {
        _state = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0) _state = 0x6D2B79F5u;
        _brown = _pink0 = _pink1 = _pink2 = 0f;
    }

    public uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in 0..1.</summary>
    public float Unit() => (NextBits() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Unit();

    /// <summary>White noise in -1..1.</summary>
    public float White() => Unit() * 2f - 1f;

    /// <summary>Brown (red) noise: rumbly, energy falling 6 dB per octave.</summary>
    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) * 0.998f;
        return _brown * 3.5f;
    }

    /// <summary>Pink-ish noise from three leaky stages: softer and more natural than white.</summary>
    public float Pink()
    {
        float w = White();
        _pink0 = 0.99765f * _pink0 + w * 0.0990460f;
        _pink1 = 0.96300f * _pink1 + w * 0.2965164f;
        _pink2 = 0.57000f * _pink2 + w * 1.0526913f;
        return (_pink0 + _pink1 + _pink2 + w * 0.1848f) * 0.25f;
    }
}
