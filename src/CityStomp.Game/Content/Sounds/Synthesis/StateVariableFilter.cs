namespace CityStomp.Game.Content;

/// <summary>
/// A resonant two-pole filter (trapezoidal state-variable form) giving low, band and high pass at
/// once. It stays stable when the cutoff moves every sample, which our sweeps rely on.
/// </summary>
public struct StateVariableFilter
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;
    private readonly int _rate;

    public StateVariableFilter(int rate, double cutoff, double q = 0.707)
    {
        _rate = rate;
        _ic1 = _ic2 = 0f;
        _a1 = _a2 = _a3 = _k = 0f;
        Set(cutoff, q);
        Low = Band = High = 0f;
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Set(double cutoff, double q)
    {
        double fc = Math.Clamp(cutoff, 10.0, _rate * 0.49);
        double g = Math.Tan(Math.PI * fc / _rate);
        double k = 1.0 / Math.Max(0.05, q);
        double a1 = 1.0 / (1.0 + g * (g + k));
        _a1 = (float)a1;
        _a2 = (float)(g * a1);
        _a3 = (float)(g * g * a1);
        _k = (float)k;
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(float input)
    {
        float v3 = input - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }

    public float LowPass(float input) { Process(input); return Low; }
    public float BandPass(float input) { Process(input); return Band; }
    public float HighPass(float input) { Process(input); return High; }
}
