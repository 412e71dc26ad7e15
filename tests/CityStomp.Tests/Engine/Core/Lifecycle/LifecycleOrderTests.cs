/*
 * Pins down which lifecycle callbacks run, in what order and in which frame, when objects are
 * created, changed or destroyed at awkward moments. Recorders write each call to the host's
 * CallLog, small helper components cause the disturbance from inside a callback, and the tests
 * compare the log with an expected sequence. The frame count rises at the end of a Step, so calls
 * made before or during the first Step carry frame 0, and frame 1 is the second Step.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Core.Lifecycle;

public class LifecycleOrderTests
{
    // One fixed step per frame keeps the expected sequences short.
    private const float Frame = 0.02f;

    /// <summary>
    /// Lower values run first and a class without the attribute sits between these two, so the
    /// expected order is Early, Plain, Late.
    /// </summary>
    [ExecutionOrder(-5)] private sealed class Early : Recorder { }
    [ExecutionOrder(10)] private sealed class Late : Recorder { }
    private sealed class Plain : Recorder { }

    [Fact]
    public void EveryCallbackRunsInOrder_AndNothingAfterDestroy()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        t.Step(Frame);
        EngineObject.Destroy(go);
        Assert.False(go == null); // destruction waits for the end of the frame
        t.Step(Frame);
        t.Step(Frame);

        Assert.True(go == null);
        // Destroy was called between the first and second frames, so the second still runs in full
        // and ends with OnDisable and OnDestroy. The third step adds nothing.
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy",
        }, CallLog.Of(t.Host).Names);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void ExecutionOrderSortsEveryPhase_WhateverTheCreationOrder(string phase)
    {
        using var t = new TestHost();
        // Created in the reverse of the expected order. Load holds back waking until the callback
        // has built everything; outside it, AddComponent on an active object wakes the component
        // at once and Awake would follow creation order.
        t.Load(() =>
        {
            new GameObject("L").AddComponent<Late>();
            new GameObject("P").AddComponent<Plain>();
            new GameObject("E").AddComponent<Early>();
        });
        // One frame only, so each object appears once per phase; a second would repeat the names
        // for the update phases.
        t.Step(Frame);

        var who = CallLog.Of(t.Host).Calls.Where(c => c.What == phase).Select(c => c.Who);
        Assert.Equal(new[] { "E", "P", "L" }, who);
    }

    /// <summary>Creates one recorded object during the chosen phase of frame 1.</summary>
    private sealed class Spawner : Component
    {
        /// <summary>
        /// Set after AddComponent, which is early enough because it is first read in a frame
        /// callback.
        /// </summary>
        public string phase = "";
        private bool _done;

        private void Maybe(string now)
        {
            // Frame 1 is the second Step, so the spawner itself is already started and running.
            // The flag keeps it to one object even if several fixed steps fall in that frame.
            if (_done || now != phase || Time.frameCount != 1) return;
            _done = true;
            new GameObject("New").AddComponent<Recorder>();
        }

        public override void FixedUpdate() => Maybe(nameof(FixedUpdate));
        public override void Update() => Maybe(nameof(Update));
        public override void LateUpdate() => Maybe(nameof(LateUpdate));
    }

    /// <summary>
    /// The second value is the frame of both Start and the first Update. An object made in
    /// FixedUpdate still catches the Update of frame 1; one made in Update or LateUpdate waits for
    /// frame 2.
    /// </summary>
    [Theory]
    [InlineData("FixedUpdate", 1)] // starts in the same frame, before that frame's Update
    [InlineData("Update", 2)]
    [InlineData("LateUpdate", 2)]
    public void ObjectCreatedMidFrame_WakesAtOnce_StartsBeforeItsFirstUpdate(string phase, int firstUpdateFrame)
    {
        using var t = new TestHost();
        new GameObject("Spawner").AddComponent<Spawner>().phase = phase;
        for (int i = 0; i < 4; i++) t.Step(Frame);

        var calls = CallLog.Of(t.Host).Of("New").ToList();
        Assert.Equal(new Call("New", "Awake", 1), calls[0]);
        Assert.Equal(new Call("New", "OnEnable", 1), calls[1]);
        Assert.Equal(new Call("New", "Start", firstUpdateFrame), calls[2]);
        Assert.DoesNotContain(calls.Take(2), c => c.What is "FixedUpdate" or "Update" or "LateUpdate");
        Assert.Equal(firstUpdateFrame, calls.First(c => c.What == "Update").Frame);
        // Whichever phase created it, the object gets exactly one Update in frame 2, neither
        // skipped nor doubled.
        Assert.Equal(1, calls.Count(c => c.What == "Update" && c.Frame == 2));
    }

    /// <summary>
    /// Runs ahead of the victim's Recorder, so a change made in this Update can still cancel the
    /// victim's Update of the same frame. With a later order the victim would already have been
    /// updated.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class Meddler : Component
    {
        public GameObject target = null!;
        public string action = "";

        public override void Update()
        {
            if (Time.frameCount != 1) return;
            switch (action)
            {
                case "Destroy": Destroy(target); break;
                case "DestroyImmediate": DestroyImmediate(target); break;
                case "Deactivate": target.SetActive(false); break;
                // Needs a target that has a parent; the tests place the victim under "Parent" for
                // this.
                case "DeactivateParent": target.transform.parent!.gameObject.SetActive(false); break;
                case "Disable": target.GetComponent<Recorder>()!.enabled = false; break;
            }
        }
    }

    [Theory]
    // Destroy waits for the end of the frame, so the rest of the frame still runs.
    [InlineData("Destroy", "Update LateUpdate OnDisable OnDestroy")]
    [InlineData("DestroyImmediate", "OnDisable OnDestroy")]
    [InlineData("Deactivate", "OnDisable")]
    [InlineData("DeactivateParent", "OnDisable")]
    [InlineData("Disable", "OnDisable")]
    public void ChangesMadeMidFrame_TakeEffectAsDocumented(string action, string frameOneCalls)
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var victim = new GameObject("V", parent.transform);
        victim.AddComponent<Recorder>();
        var meddler = new GameObject("M").AddComponent<Meddler>();
        meddler.target = victim;
        meddler.action = action;
        t.Step(Frame);
        t.Step(Frame);
        t.Step(Frame);

        var log = CallLog.Of(t.Host);
        // FixedUpdate is left out because it comes before Update, so the victim has already had it
        // when the Meddler acts. Awake, OnEnable and Start fall in frame 0 and drop out by their
        // number.
        Assert.Equal(frameOneCalls.Split(' '), log.Of("V").Where(c => c.Frame == 1 && c.What != "FixedUpdate").Select(c => c.What));
        // The third Step is frame 2: once removed or switched off, the victim must get no call at
        // all, not even FixedUpdate.
        Assert.DoesNotContain(log.Of("V"), c => c.Frame == 2);
    }

    [Theory]
    [InlineData("Deactivate")]
    [InlineData("DeactivateParent")]
    [InlineData("Disable")]
    public void ReEnabling_CallsOnEnableAgain_ButNeverAwakeOrStartTwice(string action)
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        var victim = new GameObject("V", parent.transform);
        var rec = victim.AddComponent<Recorder>();
        var meddler = new GameObject("M").AddComponent<Meddler>();
        meddler.target = victim;
        meddler.action = action;
        t.Step(Frame);
        t.Step(Frame);
        // All three switches are turned back on so that one body serves every row. Two of them
        // were never off, and setting those again must not raise another OnEnable.
        victim.SetActive(true);
        parent.SetActive(true);
        rec.enabled = true;
        t.Step(Frame);

        var calls = CallLog.Of(t.Host).Of("V").ToList();
        Assert.Equal(1, calls.Count(c => c.What == "Awake"));
        Assert.Equal(1, calls.Count(c => c.What == "Start"));
        // Once at creation and once after the switch is turned back on.
        Assert.Equal(2, calls.Count(c => c.What == "OnEnable"));
        Assert.Contains(new Call("V", "Update", 2), calls);
    }

    [Fact]
    public void ComponentDisabledBeforeItStarts_StartsOnlyOnceEnabled()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var rec = go.AddComponent<Recorder>();
        rec.enabled = false;
        t.Step(Frame);
        t.Step(Frame);
        rec.enabled = true;
        t.Step(Frame);

        // Waking happens inside AddComponent and disabling right after it, both before any Step,
        // hence frame 0. Two Steps pass without a Start; enabling then calls OnEnable at once, and
        // the third Step, frame 2, brings Start ahead of its updates.
        Assert.Equal(new[] { "Awake@0", "OnEnable@0", "OnDisable@0", "OnEnable@2", "Start@2", "FixedUpdate@2", "Update@2", "LateUpdate@2" },
            CallLog.Of(t.Host).Of("A").Select(c => $"{c.What}@{c.Frame}"));
    }

    [Fact]
    public void ObjectCreatedInactive_WakesWhenFirstActivated()
    {
        using var t = new TestHost();
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        // The child is itself switched on; the inactive parent alone keeps it from waking.
        new GameObject("Child", parent.transform).AddComponent<Recorder>();
        t.Step(Frame);
        Assert.Empty(CallLog.Of(t.Host).Calls);

        parent.SetActive(true);
        t.Step(Frame);
        Assert.Equal(new[] { "Child.Awake", "Child.OnEnable", "Child.Start", "Child.FixedUpdate", "Child.Update", "Child.LateUpdate" },
            CallLog.Of(t.Host).Names);
    }

    /// <summary>Hides its own object as soon as it is switched on, as a page that is not ready yet does.</summary>
    private sealed class HideOnEnable : Component
    {
        /// <summary>
        /// Must be set before the object wakes, so its user builds the page under an inactive
        /// parent.
        /// </summary>
        public string when = "";

        public override void Awake() { if (when == "Awake") gameObject.SetActive(false); }

        public override void OnEnable() { if (when == "OnEnable") gameObject.SetActive(false); }
    }

    /// <summary>Closes its parent when it wakes, as a panel's first element might.</summary>
    private sealed class HideParentOnEnable : Component
    {
        /// <summary>
        /// Needs a parent. It switches the parent off while the parent's own activation is still in
        /// progress.
        /// </summary>
        public override void OnEnable() => transform.parent!.gameObject.SetActive(false);
    }

    /// <summary>
    /// "First" wakes before "Second" and closes the holder part way through, so activation has to
    /// notice the change before it reaches the next child. The helper records nothing itself, so an
    /// empty log means the sibling never woke.
    /// </summary>
    [Fact]
    public void ChildThatHidesItsParentWhileWaking_LeavesItsSiblingsAsleep()
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        new GameObject("First", holder.transform).AddComponent<HideParentOnEnable>();
        var second = new GameObject("Second", holder.transform);
        second.AddComponent<Recorder>();

        holder.SetActive(true);
        t.Step(Frame);

        Assert.False(holder.activeSelf);
        Assert.False(second.activeInHierarchy);
        Assert.Empty(CallLog.Of(t.Host).Calls);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void ObjectThatHidesItselfWhileWaking_StaysWhollyHidden(string when)
    {
        using var t = new TestHost();
        var parent = new GameObject("Holder");
        // Keeps the whole tree asleep while it is built, so a single SetActive on the parent wakes
        // it in one pass.
        parent.SetActive(false);
        var page = new GameObject("Page", parent.transform);
        // Added ahead of the Recorder so that it wakes first and hides the page before its
        // neighbour's turn.
        page.AddComponent<HideOnEnable>().when = when;
        page.AddComponent<Recorder>();
        var child = new GameObject("PageChild", page.transform);
        child.AddComponent<Recorder>();

        parent.SetActive(true);
        t.Step(Frame);

        Assert.False(page.activeInHierarchy);
        Assert.False(child.activeInHierarchy);
        Assert.Empty(CallLog.Of(t.Host).Calls); // neither its neighbour nor its child woke up
    }
}
