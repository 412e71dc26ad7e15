/*
 * Checks that GameRandom repeats for a given seed and keeps to its bounds. It draws from the
 * current host, so every test opens a TestHost first, and the seed tests open one after another.
 * Coverage tests rely on thousands of draws, and the upper-bound test replaces the host's Random
 * with one stuck at its maximum.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Mathematics;

public class GameRandomTests
{
    /// <summary>
    /// Mixes whole numbers, floats and a vector, four entries per pass, so a difference in how any
    /// of them consumes the generator shifts all that follows.
    /// </summary>
    private static List<float> Draw(int count)
    {
        var list = new List<float>();
        for (int i = 0; i < count; i++)
        {
            list.Add(GameRandom.Range(0, 100));
            list.Add(GameRandom.Range(-1f, 1f));
            list.Add(GameRandom.value);
            list.Add(GameRandom.insideUnitSphere.X);
        }
        return list;
    }

    [Fact]
    public void SameSeed_GivesTheSameSequence_AndInitStateRestartsIt()
    {
        List<float> a, b, c, d;
        using (new TestHost(seed: 42)) a = Draw(50);
        using (new TestHost(seed: 42)) b = Draw(50);
        using (new TestHost(seed: 43)) c = Draw(50);
        // Starts from a different seed, so d can only match a if InitState resets the generator
        // fully.
        using (new TestHost(seed: 1))
        {
            GameRandom.InitState(42);
            d = Draw(50);
        }
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(a, d);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1, 2)]
    public void IntRange_IncludesMin_ExcludesMax_AndReachesEveryValue(int min, int max)
    {
        using var t = new TestHost();
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(min, max));
        // The second argument is a count: for -2 and 2 it is 4, giving -2, -1, 0 and 1. With so
        // few values, 2000 draws make a miss practically impossible.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    [Fact]
    public void IntRange_ThatIsEmpty_GivesMin()
    {
        using var t = new TestHost();
        Assert.Equal(5, GameRandom.Range(5, 5));
        // Reversed bounds count as empty too and give the first argument, not the smaller one.
        Assert.Equal(5, GameRandom.Range(5, 3));
    }

    /// <summary>
    /// Near one million, floats lie 0.0625 apart, so the last row has only five possible results
    /// and rounding could easily step outside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(2f, 2f)]
    [InlineData(5f, -5f)] // reversed bounds still stay between them
    [InlineData(1e6f, 1e6f + 0.25f)]
    public void FloatRange_StaysWithinBothBounds(float a, float b)
    {
        using var t = new TestHost();
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        float seenLo = float.MaxValue, seenHi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = GameRandom.Range(a, b);
            Assert.InRange(v, lo, hi);
            seenLo = MathF.Min(seenLo, v);
            seenHi = MathF.Max(seenHi, v);
        }
        // Within 5000 draws one should fall in the lowest hundredth and one in the highest. For
        // equal bounds both checks shrink to that single value.
        Assert.InRange(seenLo, lo, lo + (hi - lo) * 0.01f); // spread over the whole range
        Assert.InRange(seenHi, hi - (hi - lo) * 0.01f, hi);
    }

    [Fact]
    public void FloatRange_CanReturnItsUpperBound()
    {
        using var t = new TestHost();
        t.Host.Random = new TopOfRangeRandom();
        // The largest double below 1 becomes exactly 1 as a float, so float ranges include their
        // top, unlike the integer ones.
        Assert.Equal(0.3f, GameRandom.Range(-0.1f, 0.3f));
        Assert.Equal(6.9f, GameRandom.Range(-7.3f, 6.9f)); // where the sum rounds one step past the top
        Assert.Equal(-5f, GameRandom.Range(5f, -5f));
        Assert.Equal(1f, GameRandom.value);
    }

    /// <summary>A source stuck at the largest value it can produce.</summary>
    private sealed class TopOfRangeRandom : Random
    {
        /// <summary>
        /// The largest double below 1, which keeps to NextDouble's rule of never returning 1
        /// itself.
        /// </summary>
        public override double NextDouble() => 1.0 - Math.Pow(2, -53);
        public override int Next(int minValue, int maxValue) => maxValue - 1;
        public override int Next(int maxValue) => maxValue - 1;
        public override int Next() => int.MaxValue - 1;
    }

    [Fact]
    public void UnitShapes_StayWithinTheirRadius()
    {
        using var t = new TestHost();
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(GameRandom.insideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(GameRandom.insideUnitCircle.Length(), 0f, 1f);
            // Points on the surface are compared to four decimals to allow for rounding, while the
            // inside shapes may not exceed 1 at all.
            Assert.Equal(1f, GameRandom.onUnitSphere.Length(), 4);
        }
    }
}
