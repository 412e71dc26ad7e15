/*
 * Runs tweens frame by frame in a TestHost and checks the values they give, when they complete and
 * what stops or pauses them. A test starts a tween on a GameObject, moves time on with Step or
 * Advance, and then looks at the object or at the values gathered by Track. The first frame after
 * creation shows the start value and uses up none of the duration, so a one-second tween needs
 * five quarter-second frames, not four. Step counts and expected values throughout depend on that.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Tweening;

public class TweenTests
{
    // Quarter-second frames land exactly on a one-second tween's quarters.
    private const float Quarter = 0.25f;

    /// <summary>
    /// Hooks into the tween and hands back live views: the list keeps filling as frames run, and
    /// the count is a function because a plain int would be copied while still 0. Call it before
    /// the first step, or early values are missed.
    /// </summary>
    private static (List<float> values, Func<int> completions) Track(Tween tween)
    {
        var values = new List<float>();
        int completions = 0;
        tween.OnUpdate(v => values.Add(v)).OnComplete(() => completions++);
        return (values, () => completions);
    }

    [Theory]
    [InlineData(LoopType.none, "0 0.25 0.5 0.75 1", 1)]
    [InlineData(LoopType.loop, "0 0.25 0.5 0.75 1 0.25 0.5 0.75 1 0.25", 0)]
    [InlineData(LoopType.pingPong, "0 0.25 0.5 0.75 1 0.75 0.5 0.25 0 0.25", 0)]
    public void LoopKinds_ShapeTheSequenceOfValues(LoopType loop, string expected, int expectedCompletions)
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var (values, completions) = Track(Tween.Value(go, 0f, 1f, 1f).SetLoop(loop));
        // Ten frames cover nine quarters, or two and a quarter passes. That is enough to see a
        // loop go from 1 straight to 0.25, without showing 0 again, and a ping-pong turn round at
        // both ends.
        for (int i = 0; i < 10; i++) t.Step(Quarter);

        // Comparing text works because quarters are exact in binary floats; a step such as 0.1
        // would gather rounding errors.
        Assert.Equal(expected, string.Join(' ', values));
        Assert.Equal(expectedCompletions, completions());
        // A finished tween is dropped from its object, while the endless kinds are still counted.
        Assert.Equal(loop == LoopType.none ? 0 : 1, Tween.Count(go));
    }

    [Fact]
    public void Delay_HoldsTheTweenBack_ThenItRunsItsFullLength()
    {
        using var t = new TestHost();
        var (values, completions) = Track(Tween.Value(new GameObject("A"), 0f, 1f, 1f).SetDelay(0.5f));
        t.Step(Quarter);
        t.Step(Quarter);
        Assert.Empty(values);
        // Five frames would do for the values; the other three show that nothing more arrives
        // after completion.
        for (int i = 0; i < 8; i++) t.Step(Quarter);
        Assert.Equal("0 0.25 0.5 0.75 1", string.Join(' ', values));
        Assert.Equal(1, completions());
    }

    /// <summary>
    /// Most of these frame lengths do not divide the duration evenly, so the last frame overshoots
    /// and the value has to be pinned to the end, not computed from the time.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(0.5f, 0.07f)]
    [InlineData(0f, 1f / 60f)]   // a zero duration lands at once
    [InlineData(5.2f, 1f / 30f)]
    public void LastUpdate_CarriesExactlyTheEndValue_AndCompletionComesOnceAfterIt(float duration, float frame)
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var order = new List<string>();
        Tween.Value(go, 3.1f, 7.3f, duration).SetEase(EaseType.easeOutElastic)
            .OnUpdate((float v) => order.Add(v.ToString("R")))
            .OnComplete(() => order.Add("done"));
        // The extra second leaves room for the start frame and the overshoot, and gives a second
        // completion the chance to show itself.
        t.Advance(duration + 1f, frame);

        Assert.Equal("done", order[^1]);
        // The "R" format keeps enough digits to tell any two floats apart, so this demands the
        // very value 7.3f and not one close to it.
        Assert.Equal(7.3f.ToString("R"), order[^2]);
        Assert.Single(order, s => s == "done");
    }

    [Fact]
    public void StopOnAnObject_StopsOnlyItsTweens_WithoutCompletion()
    {
        using var t = new TestHost();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var (aValues, aDone) = Track(Tween.Value(a, 0f, 1f, 1f));
        Tween.Move(a, new Vector3(10, 0, 0), 1f);
        var (bValues, bDone) = Track(Tween.Value(b, 0f, 1f, 1f));
        t.Step(Quarter);
        t.Step(Quarter);

        Tween.Stop(a);
        // Taken after the stop and compared after two more seconds, so it catches a Move that goes
        // on running, which the recorded values of the other tween would not reveal.
        var stoppedAt = a.transform.position;
        t.Advance(2f, Quarter);

        Assert.Equal(0, Tween.Count(a));
        Assert.Equal(2, aValues.Count);
        Assert.Equal(0, aDone());
        Assert.Equal(stoppedAt, a.transform.position);
        Assert.Equal(1f, bValues[^1]);
        Assert.Equal(1, bDone());
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void ScaledTweens_FollowTheTimeScale_RealTimeTweensDoNot(bool realTime, float expectedAfterOneSecond)
    {
        using var t = new TestHost();
        var (values, _) = Track(Tween.Value(new GameObject("A"), 0f, 2f, 2f).SetIgnoreTimeScale(realTime));
        Time.timeScale = 0.5f;
        t.Step(Quarter); // the frame that made it shows the start value
        // Four quarter frames make one real second. The value rises by 1 per second of tween time,
        // so half speed gives 0.5 and real time gives 1.
        t.Advance(1f, Quarter);
        Assert.Equal(expectedAfterOneSecond, values[^1], 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_ReachesTheWorldOrLocalTarget_FromWhereItStood(bool local)
    {
        using var t = new TestHost();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(0, 5, 0);
        var go = new GameObject("A", parent.transform);
        go.transform.localPosition = new Vector3(1, 0, 0);
        Tween.Move(go, new Vector3(3, 0, 0), 1f, local);
        t.Step(Quarter);
        t.Step(Quarter);
        // The first step shows the start and the next two make half a second. In world space that
        // is halfway from (1, 5, 0) to (3, 0, 0), so the parent's height has to be taken into
        // account.
        t.Step(Quarter);

        var halfway = local ? go.transform.localPosition : go.transform.position;
        var start = local ? new Vector3(1, 0, 0) : new Vector3(1, 5, 0);
        VectorAssert.Close((start + new Vector3(3, 0, 0)) / 2, halfway);
        t.Advance(1f, Quarter);
        VectorAssert.Close(new Vector3(3, 0, 0), local ? go.transform.localPosition : go.transform.position, 0f);
    }

    [Fact]
    public void Scale_DrivesOnlyTheChosenAxes()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        go.transform.localScale = new Vector3(0, 0, 0.8f);
        // The target's Z of 5 is bait: with Axes.XY it must be ignored, and Z must stay at exactly
        // 0.8 both during and after the run.
        Tween.Scale(go, new Vector3(1.6f, 1.6f, 5f), 0.8f, Axes.XY).SetEase(EaseType.easeOutElastic);
        t.Advance(0.4f, 0.02f);
        Assert.Equal(0.8f, go.transform.localScale.Z);
        t.Advance(1f, 0.02f);
        Assert.Equal(new Vector3(1.6f, 1.6f, 0.8f), go.transform.localScale);
    }

    [Fact]
    public void Rotate_TakesTheShortWayRound_AndEndsOnTheTarget()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        go.transform.localEulerAngles = new Vector3(0, 0, 10);
        Tween.Rotate(go, new Vector3(0, 0, -90), 1f); // from 10 down through 0 to 270, not up through 180
        t.Step(Quarter);
        t.Step(Quarter);
        t.Step(Quarter);
        // The short way from 10 to -90 is 100 degrees downwards. After the start frame and two
        // quarters half of it is done: 10 - 50 = -40, which reads back as 320, hence DeltaAngle.
        Assert.Equal(0f, Mathf.DeltaAngle(go.transform.localEulerAngles.Z, -40f), 3);
        t.Advance(1f, Quarter);
        VectorAssert.SameRotation(EulerMath.FromEuler(0, 0, -90), go.transform.localRotation);
    }

    [Fact]
    public void PunchScale_AndShakeRotation_MoveAndThenReturnExactlyToTheOriginal()
    {
        using var t = new TestHost();
        var punched = new GameObject("Punched");
        punched.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var shaken = new GameObject("Shaken");
        shaken.transform.localRotation = EulerMath.FromEuler(10, 20, 30);
        var original = shaken.transform.localRotation;
        Tween.PunchScale(punched, new Vector3(0.4f, 0.4f, 0), 0.5f);
        Tween.ShakeRotation(shaken, new Vector3(1, 0, 1), 0.5f);

        float maxScale = 0f, maxAngle = 0f;
        // Forty frames last about 0.67 seconds, past the 0.5 second effects even with the start
        // frame.
        for (int i = 0; i < 40; i++)
        {
            t.Step(1f / 60f);
            // The largest departure is recorded along the way because the end state equals the
            // start; without it a tween that did nothing would pass.
            maxScale = MathF.Max(maxScale, MathF.Abs(punched.transform.localScale.X - 1.5f));
            maxAngle = MathF.Max(maxAngle, VectorAssert.RotationDistance(original, shaken.transform.localRotation));
        }

        Assert.True(maxScale > 0.1f, "the punch should kick the scale");
        Assert.True(maxAngle > 0.001f, "the shake should move the rotation");
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), punched.transform.localScale);
        VectorAssert.SameRotation(original, shaken.transform.localRotation, 1e-6f);
    }

    [Fact]
    public void TweenOnADestroyedObject_DiesQuietly()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var (values, completions) = Track(Tween.Value(go, 0f, 1f, 1f));
        Tween.Move(go, Vector3.One, 1f);
        t.Step(Quarter);
        EngineObject.Destroy(go);
        t.Step(Quarter);
        // Counted one frame after Destroy, so the test does not settle whether that frame itself
        // still gives a value, only that later ones do not.
        int seen = values.Count;
        var late = Tween.Scale(go, Vector3.One * 2, 1f); // made after its object is gone
        t.Advance(2f, Quarter);

        Assert.Equal(seen, values.Count);
        Assert.Equal(0, completions());
        Assert.Equal(0, Tween.Count(go));
        Assert.False(late.isRunning);
        // Dying quietly includes the log: a tween that touched the destroyed object and had its
        // exception logged as a warning or error would fail here.
        Assert.DoesNotContain(t.Host.Logger.Captured, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void TweenOnAnInactiveObject_PausesUntilItIsActiveAgain()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var (values, _) = Track(Tween.Value(go, 0f, 1f, 1f));
        t.Step(Quarter);
        t.Step(Quarter);
        go.SetActive(false);
        // Four frames pass while the object is inactive. They must neither give values nor use up
        // time, so the next value after 0.25 is 0.5 and not the end.
        t.Advance(1f, Quarter);
        go.SetActive(true);
        t.Step(Quarter);
        Assert.Equal("0 0.25 0.5", string.Join(' ', values));
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndStopsOnlyThatTween()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        // The values 0 and 0.25 pass and 0.5 throws, in the middle of the run. The second tween
        // sits on the same object, so stopping all of that object's tweens in answer to the
        // exception would fail the test.
        Tween.Value(go, 0f, 1f, 1f).OnUpdate(v => { if (v > 0.3f) throw new InvalidOperationException("bad update"); });
        var (values, done) = Track(Tween.Value(go, 0f, 1f, 1f));
        t.Advance(2f, Quarter);

        Assert.Equal(1, done());
        Assert.Equal(1f, values[^1]);
        Assert.Equal(0, Tween.Count(go));
        // The entry has to name the object as well as the message, so that a failing callback can
        // be traced to its owner.
        Assert.Contains(t.Log, l => l.Contains("'A'") && l.Contains("bad update"));
    }
}
