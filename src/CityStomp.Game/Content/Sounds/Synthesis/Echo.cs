namespace CityStomp.Game.Content;

/// <summary>
/// A feedback delay with a darkening repeat, in place. On a looping buffer the delay first runs over the
/// loop's end so the echoes of the last beats land on the first ones and the loop stays seamless.
/// </summary>
public static class Echo
{
    public static void Apply(SoundBuffer buffer, double delaySeconds, float feedback, float wet, double damping = 4000)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int delay = Math.Max(1, (int)Math.Round(delaySeconds * buffer.Rate));
        var line = new float[delay];
        var tone = new StateVariableFilter(buffer.Rate, damping);
        var s = buffer.Samples;
        int pos = 0;
        int passes = buffer.Wraps ? 2 : 1;
        var dry = buffer.Wraps ? (float[])s.Clone() : s;
        // Warming up on the loop's end is enough once the repeats have died away by -80 dB.
        double repeats = feedback is > 0f and < 1f ? Math.Log(1e-4) / Math.Log(feedback) : 1;
        int warm = (int)Math.Min(s.Length, (repeats + 1) * delay);
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = write ? 0 : s.Length - warm; i < s.Length; i++)
            {
                float echoed = line[pos];
                float input = dry[i];
                line[pos] = input + tone.LowPass(echoed) * feedback;
                if (++pos == delay) pos = 0;
                if (write) s[i] = input + echoed * wet;
            }
        }
    }
}
