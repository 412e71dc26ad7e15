using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Logging;

public class RepeatedFaultTests
{
    private sealed class EveryFrame : Component
    {
        public int Calls;
        public override void Update()
        {
            Calls++;
            throw new InvalidOperationException("broken on frame " + Calls);
        }
    }

    private sealed class EveryStep : Component
    {
        public override void FixedUpdate() => throw new ArgumentException("bad step");
    }

    [Fact]
    public void AComponentThatThrowsEveryFrame_LogsItsFirstFewThenACountPerMinute()
    {
        using var t = new TestHost();
        var broken = new GameObject("Broken").AddComponent<EveryFrame>();
        new GameObject("AlsoBroken").AddComponent<EveryStep>();

        t.Advance(150f); // two and a half minutes at 60 frames a second

        Assert.Equal(9000, broken.Calls); // the frames all still ran
        var errors = t.Host.Logger.Captured.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        var full = errors.Where(m => m.StartsWith("Exception in EveryFrame.Update on 'Broken'")).ToList();
        Assert.Equal(3, full.Count);
        Assert.Contains("broken on frame 1", full[0]);
        var counts = errors.Where(m => m.StartsWith("EveryFrame.Update")).ToList();
        Assert.Equal(2, counts.Count); // one per full minute so far
        Assert.Contains("more times in the last 60 s", counts[0]);
        // Every call after the first three is told: as a count now, or in the next minute's line.
        int counted = counts.Sum(m => int.Parse(m.Split(": ")[1].Split(' ')[0]));
        Assert.InRange(9000 - 3 - counted, 0, 30 * 60);
        // A second fault has its own first lines, not hidden behind the first one's.
        Assert.Equal(3, errors.Count(m => m.StartsWith("Exception in EveryStep.FixedUpdate on 'AlsoBroken'")));
        Assert.True(errors.Count < 20, $"{errors.Count} error lines in two and a half minutes");
    }
}
