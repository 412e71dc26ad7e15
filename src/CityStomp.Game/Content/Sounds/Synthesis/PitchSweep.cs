namespace CityStomp.Game.Content;

/// <summary>Frequency glides; exponential ones sound even to the ear because pitch is logarithmic.</summary>
public static class PitchSweep
{
    /// <summary>From <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="duration"/> seconds, then holds.</summary>
    public static double Exponential(double from, double to, double t, double duration)
    {
        if (duration <= 0 || t >= duration) return to;
        if (t <= 0) return from;
        return from * Math.Pow(to / from, t / duration);
    }

    public static double Linear(double from, double to, double t, double duration)
    {
        if (duration <= 0 || t >= duration) return to;
        if (t <= 0) return from;
        return from + (to - from) * t / duration;
    }

    /// <summary>A pitch wobble of <paramref name="depthSemitones"/> at <paramref name="rateHz"/>, as a frequency factor.</summary>
    public static double Vibrato(double t, double rateHz, double depthSemitones)
        => Math.Pow(2.0, depthSemitones * Math.Sin(2 * Math.PI * rateHz * t) / 12.0);
}
