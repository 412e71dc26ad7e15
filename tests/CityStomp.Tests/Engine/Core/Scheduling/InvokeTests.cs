/*
 * Checks the delayed calls that a component makes with Invoke and InvokeRepeating, and how
 * CancelInvoke and IsInvoking pick them out. The Caller component notes the game time of each
 * call, and Advance runs the host in fixed frames until the wanted time has passed. Calls belong
 * to the component that asked for them and are matched by method.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Scheduling;

public class InvokeTests
{
    // Frames of 1/64 s and delays in quarters keep every due time exact.
    private const float Frame = 1f / 64f;

    private sealed class Caller : Component
    {
        public readonly List<(string what, double time)> calls = new();
        public void Tick() => calls.Add(("Tick", Time.timeAsDouble));
        public void Tock() => calls.Add(("Tock", Time.timeAsDouble));
        public void Once() => calls.Add(("Once", Time.timeAsDouble));
        /// <summary>
        /// Notes the call before throwing, so the count includes calls that failed.
        /// </summary>
        public void Broken() { calls.Add(("Broken", Time.timeAsDouble)); throw new InvalidOperationException("bad call"); }
        public int Count(string what) => calls.Count(c => c.what == what);
    }

    private static Caller NewCaller() => new GameObject("Caller").AddComponent<Caller>();

    [Fact]
    public void InvokeRepeating_FiresAtDelayThenEveryRate()
    {
        using var t = new TestHost();
        var c = NewCaller();
        c.InvokeRepeating(c.Tick, 0.25f, 0.5f);
        t.Advance(2f, Frame);
        // The first call comes at 0.25 and the others follow every 0.5. The next would be due at
        // 2.25, after the two seconds that are run.
        Assert.Equal(new[] { 0.25, 0.75, 1.25, 1.75 }, c.calls.Select(x => x.time));
    }

    [Fact]
    public void CancelInvokeOfOneMethod_LeavesTheOthers()
    {
        using var t = new TestHost();
        var c = NewCaller();
        var other = NewCaller();
        c.InvokeRepeating(c.Tick, 0.25f, 0.25f);
        c.InvokeRepeating(c.Tock, 0.25f, 0.25f);
        other.InvokeRepeating(other.Tick, 0.25f, 0.25f);
        t.Advance(0.5f, Frame);

        c.CancelInvoke(c.Tick); // a fresh delegate of the same method matches
        Assert.False(c.IsInvoking(c.Tick));
        Assert.True(c.IsInvoking(c.Tock));
        Assert.True(c.IsInvoking());
        Assert.True(other.IsInvoking(other.Tick));
        t.Advance(1f, Frame);

        Assert.Equal(2, c.Count("Tick"));
        // Tick stops at two calls, at 0.25 and 0.5; a call due exactly when Advance ends is still
        // made. Tock goes on at 0.75, 1, 1.25 and 1.5, which makes six.
        Assert.Equal(6, c.Count("Tock"));
        Assert.Equal(6, other.Count("Tick"));

        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        Assert.True(other.IsInvoking());
    }

    [Theory]
    [InlineData("active", 1)]
    [InlineData("inactive", 1)]  // a closed page's delayed calls still happen
    [InlineData("disabled", 1)]
    [InlineData("destroyed", 0)] // they die with their object
    public void DelayedCall_DiesOnlyWithItsObject(string state, int expectedCalls)
    {
        using var t = new TestHost();
        var c = NewCaller();
        c.Invoke(c.Once, 0.25f);
        Assert.True(c.IsInvoking(c.Once));
        switch (state)
        {
            case "inactive": c.gameObject.SetActive(false); break;
            case "disabled": c.enabled = false; break;
            case "destroyed": EngineObject.Destroy(c.gameObject); break;
        }
        t.Advance(0.5f, Frame);

        Assert.Equal(expectedCalls, c.Count("Once"));
        // False in every case: the call was either made and used up, or dropped with its object.
        Assert.False(c.IsInvoking(c.Once));
    }

    [Fact]
    public void ThrowingDelayedCall_IsLogged_AndKeepsRepeating()
    {
        using var t = new TestHost();
        var c = NewCaller();
        c.InvokeRepeating(c.Broken, 0.25f, 0.25f);
        c.Invoke(c.Once, 0.25f);
        t.Advance(1f, Frame);

        // Calls at 0.25, 0.5, 0.75 and 1, so an exception does not cancel the repeat. Once is due
        // in the same frame as the first failure and must still run.
        Assert.Equal(4, c.Count("Broken"));
        Assert.Equal(1, c.Count("Once"));
        Assert.Contains(t.Log, l => l.Contains("Broken") && l.Contains("'Caller'") && l.Contains("bad call"));
    }

    [Fact]
    public void RepeatingWithoutAPositiveRate_IsRefused()
    {
        using var t = new TestHost();
        var c = NewCaller();
        // A rate of zero would leave the next call due at the same moment for ever. It is refused
        // at the call, before anything is scheduled.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(c.Tick, 0f, 0f));
    }
}
