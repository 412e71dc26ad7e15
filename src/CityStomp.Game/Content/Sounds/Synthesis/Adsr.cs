namespace CityStomp.Game.Content;

/// <summary>
/// Attack, decay, sustain, release, in seconds (sustain is a level 0..1). Attack and release are
/// linear; decay falls exponentially, which is how plucked and struck things actually fade.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="t"/> seconds into a note whose key is held for <paramref name="gate"/> seconds.</summary>
    public float At(double t, double gate)
    {
        if (t < 0) return 0f;
        if (t < gate) return Held(t);
        if (Release <= 0) return 0f;
        double r = (t - gate) / Release;
        return r >= 1 ? 0f : (float)(Held(gate) * (1 - r));
    }

    /// <summary>Seconds until the note is silent.</summary>
    public double Length(double gate) => gate + Math.Max(0f, Release);

    private float Held(double t)
    {
        if (t < Attack) return (float)(t / Attack);
        double d = t - Attack;
        if (Decay <= 0) return Sustain;
        return (float)(Sustain + (1 - Sustain) * Math.Exp(-5.0 * d / Decay));
    }

    /// <summary>A percussive fade: <c>exp(-t / tau)</c>, with a tiny linear attack against clicks.</summary>
    public static float Strike(double t, double tau, double attack = 0.001)
    {
        if (t < 0) return 0f;
        double a = t < attack ? t / attack : 1.0;
        return (float)(a * Math.Exp(-t / tau));
    }
}
