using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content.Sounds;

/// <summary>Makes the game's sounds once for all the checks below.</summary>
public sealed class GameSoundsFixture
{
    public GameSounds Sounds { get; } = GameSounds.Create();

    public float[] Samples(string name)
    {
        var clip = Sounds[name];
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }
}

public class GameSoundsTests(GameSoundsFixture fixture) : IClassFixture<GameSoundsFixture>
{
    [Theory]
    [InlineData(GameSounds.BG_Menu, 8.0, 20.0, GameSounds.MusicRate)]
    [InlineData(GameSounds.BG_Level, 8.0, 20.0, GameSounds.MusicRate)]
    [InlineData(GameSounds.LevelFail, 1.5, 3.0, GameSounds.MusicRate)]
    [InlineData(GameSounds.LevelComplete, 1.5, 3.0, GameSounds.MusicRate)]
    [InlineData(GameSounds.Click, 0.02, 0.15, GameSounds.EffectRate)]
    [InlineData(GameSounds.CarCrash, 0.6, 2.0, GameSounds.EffectRate)]
    [InlineData(GameSounds.TreeCrack, 0.6, 2.0, GameSounds.EffectRate)]
    [InlineData(GameSounds.Scream, 0.4, 1.5, GameSounds.EffectRate)]
    [InlineData(GameSounds.Explosion, 1.0, 3.0, GameSounds.EffectRate)]
    [InlineData(GameSounds.Footstep, 0.2, 0.8, GameSounds.EffectRate)]
    [InlineData(GameSounds.Roar, 0.8, 2.5, GameSounds.EffectRate)]
    [InlineData(GameSounds.Coins, 0.4, 1.5, GameSounds.EffectRate)]
    [InlineData(GameSounds.City, 6.0, 20.0, GameSounds.EffectRate)]
    [InlineData(GameSounds.Office, 6.0, 20.0, GameSounds.EffectRate)]
    public void Every_sound_exists_with_a_sensible_length_and_level(string name, double minSeconds, double maxSeconds, int rate)
    {
        var clip = fixture.Sounds[name];
        Assert.Equal(name, clip.name);
        Assert.Equal(1, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        var data = fixture.Samples(name);
        Assert.All(data, v => Assert.True(float.IsFinite(v)));
        float peak = data.Max(MathF.Abs);
        Assert.True(peak > 0.3f && peak <= 1f, $"{name} peaks at {peak}");
        // Not just one spike over near-silence: a real sound carries energy.
        double rms = Math.Sqrt(data.Average(v => (double)v * v));
        Assert.True(rms > 0.03, $"{name} has an RMS of only {rms:0.000}");
    }

    [Fact]
    public void The_set_is_exactly_the_named_sounds()
    {
        Assert.Equal(GameSounds.Names, fixture.Sounds.Clips.Select(c => c.name));
        Assert.True(fixture.Sounds.TryGet(GameSounds.Roar, out _));
        Assert.False(fixture.Sounds.TryGet("Moo", out _));
        var error = Assert.Throws<KeyNotFoundException>(() => fixture.Sounds["Moo"]);
        Assert.Contains("Moo", error.Message);
        Assert.Contains(GameSounds.Footstep, error.Message);
    }

    [Theory]
    [InlineData(GameSounds.LevelFail)]
    [InlineData(GameSounds.LevelComplete)]
    [InlineData(GameSounds.Click)]
    [InlineData(GameSounds.CarCrash)]
    [InlineData(GameSounds.TreeCrack)]
    [InlineData(GameSounds.Scream)]
    [InlineData(GameSounds.Explosion)]
    [InlineData(GameSounds.Footstep)]
    [InlineData(GameSounds.Roar)]
    [InlineData(GameSounds.Coins)]
    public void One_shots_start_and_end_in_silence(string name)
    {
        Assert.False(GameSounds.IsLoop(name));
        var data = fixture.Samples(name);
        // The first samples rise gently from zero and the last half millisecond is all but silent.
        Assert.True(MathF.Abs(data[0]) < 0.01f && MathF.Abs(data[1]) < 0.05f, $"{name} starts at {data[0]}, {data[1]}");
        int tail = fixture.Sounds[name].frequency / 2000;
        for (int i = 1; i <= tail; i++)
            Assert.True(MathF.Abs(data[^i]) < 0.02f, $"{name} ends with {data[^i]} {i} samples from the end");
    }

    [Theory]
    [InlineData(GameSounds.BG_Menu)]
    [InlineData(GameSounds.BG_Level)]
    [InlineData(GameSounds.City)]
    [InlineData(GameSounds.Office)]
    public void Loops_join_without_a_click(string name)
    {
        Assert.True(GameSounds.IsLoop(name));
        var x = fixture.Samples(name);
        int n = x.Length;
        // Play the last and first 10 ms back to back, as the mixer does when it wraps. Across the
        // seam the wave must move like it does just either side of it: no bigger step (a jump)
        // and no sharper change of slope (a kink) than anywhere else in that stretch.
        int side = fixture.Sounds[name].frequency / 100;
        var joined = x[(n - side)..].Concat(x[..side]).ToArray();
        static float Step(float[] y, int i) => MathF.Abs(y[i + 1] - y[i]);
        static float Bend(float[] y, int i) => MathF.Abs(y[i + 1] - 2 * y[i] + y[i - 1]);
        int seam = side - 1;
        float stepLimit = 0f, bendLimit = 0f;
        for (int i = 1; i < joined.Length - 1; i++)
        {
            if (Math.Abs(i - seam) <= 1) continue;
            stepLimit = MathF.Max(stepLimit, Step(joined, i));
            bendLimit = MathF.Max(bendLimit, Bend(joined, i));
        }
        Assert.True(Step(joined, seam) <= stepLimit * 1.2f + 1e-3f, $"{name} jumps {Step(joined, seam)} at the seam (elsewhere at most {stepLimit})");
        for (int i = seam; i <= seam + 1; i++)
            Assert.True(Bend(joined, i) <= bendLimit * 1.2f + 1e-3f, $"{name} kinks by {Bend(joined, i)} at the seam (elsewhere at most {bendLimit})");
    }

    [Theory]
    [InlineData(GameSounds.BG_Menu)]
    [InlineData(GameSounds.BG_Level)]
    public void A_music_loop_is_what_the_tune_sounds_like_on_repeat(string name)
    {
        Func<int, int, int, SoundBuffer> render = name == GameSounds.BG_Menu ? MenuMusic.Render : LevelMusic.Render;
        var loop = render(GameSounds.MusicRate, 7, 1).Samples;
        var twice = render(GameSounds.MusicRate, 7, 2).Samples;
        Assert.Equal(2 * loop.Length, twice.Length);
        // The second time through, tails and echoes of the first run on into it; the loop holds
        // them at its start, so the two must agree sample for sample (give or take reverb decay).
        float peak = loop.Max(MathF.Abs);
        float worst = 0f;
        for (int i = 0; i < loop.Length; i++) worst = MathF.Max(worst, MathF.Abs(twice[loop.Length + i] - loop[i]));
        Assert.True(worst < 0.01f * peak, $"{name} differs from its repeat by {worst} (peak {peak})");
    }

    [Theory]
    [InlineData(GameSounds.Footstep, 0.7, 1.0)]
    [InlineData(GameSounds.Explosion, 0.4, 1.0)]
    [InlineData(GameSounds.Coins, 0.0, 0.05)]
    [InlineData(GameSounds.Click, 0.0, 0.1)]
    [InlineData(GameSounds.Scream, 0.0, 0.1)]
    [InlineData(GameSounds.CarCrash, 0.05, 0.6)]
    public void Each_sound_sits_in_its_own_register(string name, double minLowShare, double maxLowShare)
    {
        // Share of the energy below about 300 Hz: thuds live down there, chimes and yelps above.
        var clip = fixture.Sounds[name];
        var low = new StateVariableFilter(clip.frequency, 300, 0.707);
        double lowEnergy = 0, total = 0;
        foreach (float v in fixture.Samples(name))
        {
            float l = low.LowPass(v);
            lowEnergy += l * l;
            total += v * v;
        }
        Assert.InRange(lowEnergy / total, minLowShare, maxLowShare);
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        // The shared set was made in parallel; one sound made alone must match it exactly.
        Assert.Equal(fixture.Samples(GameSounds.CarCrash), GameSounds.Synthesize(GameSounds.CarCrash).Samples);
        var again = GameSounds.Create(GameSounds.DefaultSeed, parallel: false);
        foreach (string name in (string[])[GameSounds.Explosion, GameSounds.BG_Level])
        {
            var data = new float[again[name].samples];
            again[name].GetData(data, 0);
            Assert.Equal(fixture.Samples(name), data);
        }
        Assert.NotEqual(GameSounds.Synthesize(GameSounds.CarCrash, 5).Samples, fixture.Samples(GameSounds.CarCrash));
    }
}
