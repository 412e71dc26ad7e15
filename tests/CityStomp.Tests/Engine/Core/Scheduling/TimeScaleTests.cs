/*
 * Checks that Time.timeScale slows, stops or speeds up what runs on game time, while real-time
 * waits ignore it. The Waiter starts one of each kind of wait in its Start and sets a flag as each
 * one ends, and the tests change the scale between frames and then compare flags and fixed-step
 * counts.
 */
using System.Collections;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Scheduling;

public class TimeScaleTests
{
    /// <summary>Everything that waits on game time, and the two things that wait on real time.</summary>
    private sealed class Waiter : Component
    {
        public int fixedSteps;
        public bool invoked, scaledWaitDone, realtimeWaitDone, scaledTweenDone, realTweenDone;
        /// <summary>
        /// Both begin at -1, a value the tweens from 0 to 1 do not produce, so a later 0 shows that
        /// the update callback did run.
        /// </summary>
        public float scaledTween = -1f, realTween = -1f;

        public override void Start()
        {
            Invoke(() => invoked = true, 0.5f);
            StartCoroutine(WaitScaled());
            StartCoroutine(WaitReal());
            Tween.Value(gameObject, 0f, 1f, 0.5f).OnUpdate(v => scaledTween = v).OnComplete(() => scaledTweenDone = true);
            Tween.Value(gameObject, 0f, 1f, 0.5f).SetIgnoreTimeScale().OnUpdate(v => realTween = v).OnComplete(() => realTweenDone = true);
        }

        public override void FixedUpdate() => fixedSteps++;

        private IEnumerator WaitScaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledWaitDone = true;
        }

        private IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realtimeWaitDone = true;
        }
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTime_WhileRealTimeWaitsGoOn()
    {
        using var t = new TestHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        // One frame at normal speed lets Start set up the waits. Only then is time stopped, so
        // they are caught while pending.
        t.Step();
        Time.timeScale = 0f;
        t.Advance(2f);

        Assert.Equal(0, w.fixedSteps); // the first frame's 1/60 s was below one fixed step
        Assert.False(w.invoked);
        Assert.False(w.scaledWaitDone);
        Assert.False(w.scaledTweenDone);
        Assert.Equal(0f, w.scaledTween);
        Assert.True(w.realtimeWaitDone);
        Assert.True(w.realTweenDone);
        Assert.Equal(1f, w.realTween);
        Assert.Equal(1f / 60f, Time.time, 5);
        Assert.True(Time.unscaledTime > 2f);

        Time.timeScale = 1f;
        t.Advance(0.55f);
        Assert.True(w.invoked);
        Assert.True(w.scaledWaitDone);
        Assert.True(w.scaledTweenDone);
        Assert.Equal(1f, w.scaledTween);
        // The first frame's 1/60 s and the 0.55 s run here give about 0.567 s, and 0.567 / 0.02 is
        // about 28.3, so 28 steps are expected. One either way allows for frame rounding.
        Assert.InRange(w.fixedSteps, 27, 29); // about 0.567 s of fixed steps of 0.02 s
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void FixedSteps_FollowScaledTime(float scale, int expectedSteps)
    {
        using var t = new TestHost();
        var w = new GameObject("W").AddComponent<Waiter>();
        Time.timeScale = scale;
        t.Advance(1f, 1f / 64f);
        // One real second at scale 0.5 is 0.5 s of game time, or 25 steps of 0.02 s. The last step
        // falls due right at the end, where rounding decides whether it is run, so one fewer is
        // accepted.
        Assert.InRange(w.fixedSteps, expectedSteps - 1, expectedSteps);
    }
}
