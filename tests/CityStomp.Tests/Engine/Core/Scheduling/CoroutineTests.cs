/*
 * Checks when coroutines start, resume and stop, using a Runner component that notes each event
 * with the frame number. StartCoroutine runs a routine up to its first yield at once, and Step
 * then resumes it. Frame numbers start at 0, so a routine resumed by the third Step sees frame 2.
 * The tests cover nesting, waiting on conditions and operations, stopping, and errors.
 */
using System.Collections;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Scheduling;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();
        public int ticks;
        public bool gate;

        /// <summary>
        /// Counts once when started and once for each frame it is resumed in, so a rising count
        /// means that the routine is alive. It has no end of its own and must be stopped from
        /// outside.
        /// </summary>
        public IEnumerator CountFrames()
        {
            while (true) { ticks++; yield return null; }
        }

        public IEnumerator Outer()
        {
            steps.Add("outer:begin@" + Time.frameCount);
            // Yields the iterator itself, while the later yield passes a routine already started
            // on its own. The two differ by one frame in when Outer goes on.
            yield return Inner("nested");
            steps.Add("outer:after-nested@" + Time.frameCount);
            yield return StartCoroutine(Inner("started"));
            steps.Add("outer:end@" + Time.frameCount);
        }

        private IEnumerator Inner(string label)
        {
            steps.Add(label + ":begin@" + Time.frameCount);
            yield return null;
            yield return null;
            steps.Add(label + ":end@" + Time.frameCount);
        }

        public IEnumerator Gated()
        {
            yield return new WaitUntil(() => gate);
            steps.Add("gate@" + Time.frameCount);
        }

        public IEnumerator Awaiting(AsyncOperation op)
        {
            yield return op;
            steps.Add($"op-done@{Time.frameCount} progress {op.progress}");
        }

        public IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    /// <summary>
    /// An operation that the test completes by hand, since no real load is needed to check the
    /// waiting.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    private static Runner NewRunner(Transform? parent = null) => new GameObject("Runner", parent).AddComponent<Runner>();

    [Theory]
    [InlineData("deactivate", false)]
    [InlineData("deactivate-parent", false)]
    [InlineData("destroy", false)]
    [InlineData("disable-component", true)] // a disabled component's routines keep running
    public void Routines_StopWithTheirObject_NotWithTheComponent(string action, bool keepsRunning)
    {
        using var t = new TestHost();
        // The parent exists so that the runner can be made inactive through it, with its own
        // active flag untouched.
        var parent = new GameObject("Parent");
        var r = NewRunner(parent.transform);
        var co = r.StartCoroutine(r.CountFrames());
        t.Step();
        t.Step();
        switch (action)
        {
            case "deactivate": r.gameObject.SetActive(false); break;
            case "deactivate-parent": parent.SetActive(false); break;
            case "destroy": EngineObject.Destroy(r.gameObject); break;
            case "disable-component": r.enabled = false; break;
        }
        t.Step();
        // Read one frame after the action, so a tick made while that action takes effect does not
        // count as running on.
        int ticks = r.ticks;
        // Both objects are switched on again in every case, which would expose a routine that was
        // only paused.
        r.gameObject.SetActive(true);
        parent.SetActive(true);
        t.Step();
        t.Step();

        Assert.Equal(keepsRunning, r.ticks > ticks);
        Assert.Equal(!keepsRunning, co.isDone); // a stopped routine does not come back on reactivation
    }

    [Fact]
    public void NestedRoutines_RunInPlace_AndAStartedRoutineIsWaitedFor()
    {
        using var t = new TestHost();
        var r = NewRunner();
        var co = r.StartCoroutine(r.Outer());
        // The last event falls in frame 4, the fifth step; the remaining steps leave room for an
        // unwanted extra one to show up.
        for (int i = 0; i < 8; i++) t.Step();

        Assert.Equal(new[]
        {
            // A nested iterator runs in place; a started routine is waited for and its waiter resumes
            // on the frame after it ends.
            "outer:begin@0", "nested:begin@0", "nested:end@1", "outer:after-nested@1", "started:begin@1", "started:end@3", "outer:end@4",
        }, r.steps);
        Assert.True(co.isDone);
    }

    [Fact]
    public void WaitUntil_ResumesInTheFrameThePredicateHolds()
    {
        using var t = new TestHost();
        var r = NewRunner();
        r.StartCoroutine(r.Gated());
        t.Step();
        t.Step();
        // Two steps have used frames 0 and 1, so the next one is frame 2. The extra step after it
        // checks that the routine adds its line only once.
        r.gate = true;
        t.Step();
        t.Step();
        Assert.Equal(new[] { "gate@2" }, r.steps);
    }

    [Fact]
    public void StopCoroutine_StopsOnlyThatRoutine()
    {
        using var t = new TestHost();
        var r = NewRunner();
        var first = r.StartCoroutine(r.CountFrames());
        var second = r.StartCoroutine(r.CountFrames());
        t.Step();
        r.StopCoroutine(first);
        // Taken after the stop and before the next frame, so the two steps that follow can add
        // exactly two ticks if one routine remains, and would add four if both still ran.
        int before = r.ticks;
        t.Step();
        t.Step();

        Assert.True(first.isDone);
        Assert.False(second.isDone);
        Assert.Equal(before + 2, r.ticks);
    }

    [Fact]
    public void YieldingAnAsyncOperation_WaitsForItToComplete()
    {
        using var t = new TestHost();
        var r = NewRunner();
        var op = new ManualOperation();
        r.StartCoroutine(r.Awaiting(op));
        t.Step();
        t.Step();
        Assert.Empty(r.steps);
        op.Finish();
        t.Step();
        // Frames 0 and 1 passed with the operation open. It is finished between steps, so the
        // routine resumes in frame 2, where progress already reads 1.
        Assert.Equal(new[] { "op-done@2 progress 1" }, r.steps);
    }

    [Fact]
    public void RoutineThatThrows_IsLoggedAndEnds_OthersGoOn()
    {
        using var t = new TestHost();
        var r = NewRunner();
        var broken = r.StartCoroutine(r.Failing());
        r.StartCoroutine(r.CountFrames());
        t.Step();
        t.Step();

        Assert.True(broken.isDone);
        // One tick at the start and one in each of two frames: the routine that threw in the first
        // frame did not take the other's turn.
        Assert.Equal(3, r.ticks);
        Assert.Contains(t.Log, l => l.Contains("'Runner'") && l.Contains("routine broke"));
    }

    [Fact]
    public void StartingOnAnInactiveObject_IsRefusedWithAWarning()
    {
        using var t = new TestHost();
        var r = NewRunner();
        r.gameObject.SetActive(false);
        var co = r.StartCoroutine(r.CountFrames());
        t.Step();
        // The refused call still returns a routine object, already marked done, so a caller can
        // use the result without a null check.
        Assert.True(co.isDone);
        Assert.Equal(0, r.ticks);
        Assert.Contains(t.Host.Logger.Captured, l => l.Level == LogLevel.Warning && l.Message.Contains("'Runner'"));
    }
}
