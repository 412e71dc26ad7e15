namespace CityStomp.Game.Content;

/// <summary>
/// A small room: four damped feedback combs in parallel, then two allpass diffusers. Like
/// <see cref="Echo"/>, it first runs over a looping buffer's end so the tail wraps onto the loop's start.
/// </summary>
public static class Reverb
{
    private static readonly double[] CombSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    private static readonly double[] AllpassSeconds = [0.0050, 0.0017];

    public static void Apply(SoundBuffer buffer, float roomSize, float wet, float damping = 0.3f)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        int rate = buffer.Rate;
        float feedback = Math.Clamp(roomSize, 0f, 0.97f);
        var s = buffer.Samples;
        // The tail has died away by -80 dB after this long, so warming up on it is enough.
        double longest = CombSeconds.Max();
        double tail = feedback > 0f ? longest * Math.Log(1e-4) / Math.Log(feedback) : longest;
        int warm = buffer.Wraps ? (int)Math.Min(s.Length, (tail + 0.1) * rate) : 0;

        // The input as the room hears it: on a loop, the loop's end first, then the loop.
        var input = new float[warm + s.Length];
        Array.Copy(s, s.Length - warm, input, 0, warm);
        Array.Copy(s, 0, input, warm, s.Length);

        // Each comb is independent, so each runs over the whole input in one tight loop.
        var sum = new float[input.Length];
        foreach (double seconds in CombSeconds)
        {
            var line = new float[Math.Max(1, (int)(seconds * rate))];
            int pos = 0;
            float low = 0f;
            for (int i = 0; i < input.Length; i++)
            {
                float y = line[pos];
                low = y * (1 - damping) + low * damping;
                line[pos] = input[i] + low * feedback;
                if (++pos == line.Length) pos = 0;
                sum[i] += y * 0.25f;
            }
        }
        foreach (double seconds in AllpassSeconds)
        {
            var line = new float[Math.Max(1, (int)(seconds * rate))];
            int pos = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float x = sum[i];
                float buffered = line[pos];
                line[pos] = x + 0.5f * buffered;
                if (++pos == line.Length) pos = 0;
                sum[i] = buffered - 0.5f * x;
            }
        }
        for (int i = 0; i < s.Length; i++) s[i] += sum[warm + i] * wet;
    }
}
