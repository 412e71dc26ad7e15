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
        var combs = CombSeconds.Select(t => new float[Math.Max(1, (int)(t * rate))]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new float[combs.Length];
        var alls = AllpassSeconds.Select(t => new float[Math.Max(1, (int)(t * rate))]).ToArray();
        var allPos = new int[alls.Length];
        float feedback = Math.Clamp(roomSize, 0f, 0.97f);
        var s = buffer.Samples;
        int passes = buffer.Wraps ? 2 : 1;
        var dry = buffer.Wraps ? (float[])s.Clone() : s;
        // The tail has died away by -80 dB after this long, so warming up on it is enough.
        double longest = CombSeconds.Max();
        double tail = feedback > 0f ? longest * Math.Log(1e-4) / Math.Log(feedback) : longest;
        int warm = (int)Math.Min(s.Length, (tail + 0.1) * rate);
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = write ? 0 : s.Length - warm; i < s.Length; i++)
            {
                float input = dry[i];
                float sum = 0f;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    float y = line[combPos[c]];
                    combLow[c] = y * (1 - damping) + combLow[c] * damping;
                    line[combPos[c]] = input + combLow[c] * feedback;
                    if (++combPos[c] == line.Length) combPos[c] = 0;
                    sum += y;
                }
                float x = sum * 0.25f;
                for (int a = 0; a < alls.Length; a++)
                {
                    var line = alls[a];
                    float buffered = line[allPos[a]];
                    float y = buffered - 0.5f * x;
                    line[allPos[a]] = x + 0.5f * buffered;
                    if (++allPos[a] == line.Length) allPos[a] = 0;
                    x = y;
                }
                if (write) s[i] = input + x * wet;
            }
        }
    }
}
