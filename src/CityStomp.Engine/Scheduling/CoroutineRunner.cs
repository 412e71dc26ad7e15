/*
 * Steps iterator routines and remembers what they wait for between frames. Start adds a routine to
 * the list and steps it at once; from then on Run asks StillWaiting whether the recorded wait is
 * over and, if so, calls Advance, which steps the iterator and records the next wait in Kind,
 * Until and Waiting. Finish only marks an entry as done, so the list can be walked while routines
 * end, and Run drops marked entries after its loop.
 */
using System.Collections;

namespace CityStomp.Engine;

/// <summary>Runs routines once a frame after Update; a routine ends with its object's activation.</summary>
internal sealed class CoroutineRunner
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _running = new(32);
    /// <summary>
    /// Finished entries still sitting in _running; Count subtracts them to give the live ones.
    /// </summary>
    private int _done;

    public CoroutineRunner(GameHost host) => _host = host;

    public int Count => _running.Count - _done;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine could not be started on '{owner.gameObject?.name}': the object is inactive.");
            // This routine never enters _running, so _done must not count it. The caller gets a
            // finished handle, and a routine that yields it carries on without waiting.
            co.isDone = true;
            return co;
        }
        _running.Add(co);
        // Like a direct call, the routine runs up to its first wait at once.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.isDone) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (!co.isDone && ReferenceEquals(co.Owner, owner)) Finish(co);
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var co in _running)
            if (!co.isDone && ReferenceEquals(co.Owner.gameObject, go)) Finish(co);
    }

    private void Finish(Coroutine co)
    {
        co.isDone = true;
        co.Waiting = null;
        _done++;
    }

    public void Run()
    {
        // Routines started during this pass land beyond count. Start has already run them to their
        // first wait, so visiting them here could step them twice in one frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.isDone) continue;
            // Deactivation ends the routine for good instead of pausing it.
            if (co.Owner._destroyed || !co.Owner.gameObject.activeInHierarchy) { Finish(co); continue; }
            if (StillWaiting(co)) continue;
            Advance(co);
        }
        // Compact only when more than 16 entries are finished and they outnumber the live ones: 20
        // of 39 qualifies, 20 of 40 does not.
        if (_done > 16 && _done * 2 > _running.Count)
        {
            _running.RemoveAll(static c => c.isDone);
            _done = 0;
        }
    }

    private bool StillWaiting(Coroutine co)
    {
        var t = _host.TimeState;
        switch (co.Kind)
        {
            case Coroutine.WaitKind.NextFrame: return false;
            case Coroutine.WaitKind.Scaled: return t.time < co.Until;
            case Coroutine.WaitKind.Realtime: return t.realtimeSinceStartup < co.Until;
            // Stopped and failed routines count as done too, so a routine waiting on one resumes.
            case Coroutine.WaitKind.Routine: return !((Coroutine)co.Waiting!).isDone;
            case Coroutine.WaitKind.Async: return !((AsyncOperation)co.Waiting!).isDone;
            // If keepWaiting throws, Fail has already finished the routine, and returning true
            // keeps Run from advancing it.
            case Coroutine.WaitKind.Custom:
                try { return ((CustomYieldInstruction)co.Waiting!).keepWaiting; }
                catch (Exception ex) { Fail(co, ex); return true; }
            default: return false;
        }
    }

    /// <summary>
    /// Returns when the routine waits, ends or has used up 1000 steps, so one that yields only
    /// finished waits cannot loop here forever.
    /// </summary>
    private void Advance(Coroutine co)
    {
        var t = _host.TimeState;
        // Nested iterators run in place: step the innermost until it waits or the stack empties.
        for (int guard = 0; guard < 1000; guard++)
        {
            if (co.isDone) return;
            var top = co.Stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex) { Fail(co, ex); return; }
            // Going on could reach Finish a second time and count the routine twice in _done.
            if (co.isDone) return; // stopped from inside
            if (!more)
            {
                // When an inner iterator ends, the one that yielded it continues in the same call,
                // so nesting costs no extra frame.
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0) { Finish(co); return; }
                continue;
            }
            object? y = top.Current;
            co.Waiting = y;
            switch (y)
            {
                case null:
                case WaitForEndOfFrame:
                case WaitForFixedUpdate:
                    co.Kind = Coroutine.WaitKind.NextFrame; return;
                case WaitForSeconds w:
                    // Yielding 1.5 seconds at time 10 sets Until to 11.5; the routine resumes in
                    // the first pass at or after that.
                    co.Kind = Coroutine.WaitKind.Scaled; co.Until = t.time + w.seconds; return;
                case WaitForSecondsRealtime r:
                    co.Kind = Coroutine.WaitKind.Realtime; co.Until = t.realtimeSinceStartup + r.seconds; return;
                case CustomYieldInstruction c:
                    co.Kind = Coroutine.WaitKind.Custom;
                    bool wait;
                    try { wait = c.keepWaiting; }
                    catch (Exception ex) { Fail(co, ex); return; }
                    if (wait) return;
                    continue;
                case Coroutine other:
                    if (other.isDone) continue;
                    co.Kind = Coroutine.WaitKind.Routine; return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.Kind = Coroutine.WaitKind.Async; return;
                case IEnumerator nested:
                    co.Stack.Add(nested); continue;
                default:
                    co.Kind = Coroutine.WaitKind.NextFrame; return;
            }
        }
    }

    private void Fail(Coroutine co, Exception ex)
    {
        Debug.LogCaught($"{co.Owner.GetType().Name} routine", ex, $"Exception in routine of {co.Owner.GetType().Name} on '{co.Owner.gameObject?.name}': {ex}");
        Finish(co);
    }
}
