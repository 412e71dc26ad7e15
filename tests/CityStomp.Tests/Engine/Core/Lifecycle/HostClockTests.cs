/*
 * Checks how the host turns requested time into clock readings. Advance splits a span into frames
 * and must land on the exact total, while a single long Step is capped in game time only.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Lifecycle;

public class HostClockTests
{
    [Theory]
    [InlineData(0.5f, 0.3f)]    // 1.67 frames: two would overshoot
    [InlineData(1f, 0.25f)]
    [InlineData(1.2f, 1f / 60f)]
    [InlineData(0.01f, 1f / 60f)] // less than a frame
    public void Advance_MovesTheClockByExactlyTheTimeAsked(float seconds, float frame)
    {
        using var t = new TestHost();
        // With 0.5 s in frames of 0.3 s, the second frame has to be cut to 0.2 s.
        t.Advance(seconds, frame);
        Assert.Equal(seconds, Time.unscaledTime, 4);
        Assert.Equal(seconds, Time.time, 4);
        Assert.Equal(seconds, Time.realtimeSinceStartup, 4);
    }

    [Fact]
    public void LongHitch_IsClampedInGameTime_ButNotInRealTime()
    {
        using var t = new TestHost();
        t.Step(2f);
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1, Time.frameCount);
    }
}
