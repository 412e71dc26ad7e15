namespace CityStomp.Game.Content;

/// <summary>
/// Tiny struck events that effects are built from: a decaying partial (a ping of metal or glass)
/// and a filtered noise burst (a crack, a clack, a crumb of debris).
/// </summary>
public static class Grains
{
    /// <summary>A sine partial struck at <paramref name="startSeconds"/> fading with time constant <paramref name="tau"/>.</summary>
    public static void Ping(SoundBuffer target, double startSeconds, double frequency, double tau, float amplitude, double phase = 0)
    {
        ArgumentNullException.ThrowIfNull(target);
        int rate = target.Rate;
        int start = target.ToIndex(startSeconds);
        int n = (int)(tau * 6 * rate);
        var osc = new Oscillator(Waveform.Sine, phase);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            target.Add(start + i, osc.Next(frequency, rate) * Adsr.Strike(t, tau, 0.0005) * amplitude);
        }
    }

    /// <summary>Band-passed noise struck at <paramref name="startSeconds"/>.</summary>
    public static void Burst(SoundBuffer target, ref NoiseSource noise, double startSeconds, double centre, double q, double tau, float amplitude)
    {
        ArgumentNullException.ThrowIfNull(target);
        int rate = target.Rate;
        int start = target.ToIndex(startSeconds);
        int n = (int)(tau * 6 * rate);
        var filter = new StateVariableFilter(rate, centre, q);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            target.Add(start + i, filter.BandPass(noise.White()) * Adsr.Strike(t, tau, 0.0004) * amplitude);
        }
    }

    /// <summary>A thump: a sine gliding down from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Thump(SoundBuffer target, double startSeconds, double from, double to, double glide, double tau, float amplitude, double attack = 0.002)
    {
        ArgumentNullException.ThrowIfNull(target);
        int rate = target.Rate;
        int start = target.ToIndex(startSeconds);
        int n = (int)(tau * 6 * rate);
        var osc = new Oscillator(Waveform.Sine);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            target.Add(start + i, osc.Next(PitchSweep.Exponential(from, to, t, glide), rate) * Adsr.Strike(t, tau, attack) * amplitude);
        }
    }
}
