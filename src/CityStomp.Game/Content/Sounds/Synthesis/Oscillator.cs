namespace CityStomp.Game.Content;

/// <summary>
/// A phase-accumulating oscillator. Saw and pulse edges are smoothed with polyBLEP so high notes
/// do not fold back into harsh aliasing.
/// </summary>
public struct Oscillator
{
    private double _phase;

    public Oscillator(Waveform shape, double phase = 0)
    {
        Shape = shape;
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Shape { get; set; }

    public double Phase => _phase;

    /// <summary>The next sample at <paramref name="frequency"/> Hz, in -1..1.</summary>
    public float Next(double frequency, int rate)
    {
        double dt = Math.Clamp(frequency / rate, 0.0, 0.5);
        double t = _phase;
        _phase += dt;
        if (_phase >= 1.0) _phase -= 1.0;
        return Shape switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * t),
            Waveform.Triangle => (float)(1.0 - 4.0 * Math.Abs(t - 0.5)),
            Waveform.Saw => (float)(2.0 * t - 1.0 - Blep(t, dt)),
            Waveform.Square => Pulse(t, dt, 0.5),
            Waveform.Pulse25 => Pulse(t, dt, 0.25),
            Waveform.Pulse12 => Pulse(t, dt, 0.125),
            _ => 0f,
        };
    }

    private static float Pulse(double t, double dt, double duty)
    {
        double v = t < duty ? 1.0 : -1.0;
        double t2 = t - duty;
        if (t2 < 0) t2 += 1.0;
        v += Blep(t, dt) - Blep(t2, dt);
        // Centre the wave (a narrow pulse would otherwise carry a constant offset) and keep its
        // taller side at 1.
        return (float)((v - (2 * duty - 1)) / (2 * Math.Max(duty, 1 - duty)));
    }

    /// <summary>The polyBLEP correction for a unit step at phase 0.</summary>
    private static double Blep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
