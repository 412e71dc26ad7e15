/*
 * Keeps pending calls in one list and makes those that are due each time Run is called. Cancel and
 * Kill only flag an entry as dead, so indexes stay valid when a called method adds or cancels
 * entries; Run sweeps the flagged ones out after its loop. _dead has to match the number of
 * flagged entries, because Count and the sweep depend on it.
 */
namespace CityStomp.Engine;

/// <summary>Delayed and repeating calls in scaled time. They die with their component.</summary>
internal sealed class InvokeScheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Method;
        public double Due;
        public float Repeat;
        public bool Dead;
    }

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new(32);
    private int _dead;

    public InvokeScheduler(GameHost host) => _host = host;

    public int Count => _entries.Count - _dead;

    public void Add(Component owner, Action method, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(method);
        double now = _host.TimeState.inFixedStep ? _host.TimeState.fixedTime : _host.TimeState.time;
        _entries.Add(new Entry { Owner = owner, Method = method, Due = now + Math.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(Component owner, Action? method)
    {
        // The span gives references into the list's own storage, so the flag lands in place;
        // nothing in this loop may add to the list.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
        {
            ref var e = ref span[i];
            if (e.Dead || !ReferenceEquals(e.Owner, owner)) continue;
            if (method is null || e.Method.Equals(method)) { e.Dead = true; _dead++; }
        }
    }

    public bool IsInvoking(Component owner, Action? method)
    {
        foreach (var e in _entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (method is null || e.Method.Equals(method))) return true;
        return false;
    }

    public void Run()
    {
        double now = _host.TimeState.time;
        // Fixed before the loop: a call added by a running method waits for the next Run, even
        // with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Dead) continue;
            if (e.Owner._destroyed) { Kill(i); continue; }
            if (e.Due > now) continue;
            if (e.Repeat > 0f)
            {
                // Rescheduled before the method runs, so a Cancel from inside it sticks. With Due
                // 1, Repeat 0.5 and now 3, 1.5 is already past, so Due becomes 3.5.
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat; // a long hitch fires once, not a burst
                _entries[i] = e;
            }
            else Kill(i);
            try { e.Method(); }
            catch (Exception ex) { Debug.LogCaught($"delayed call {e.Method.Method.Name}", ex, $"Exception in delayed call {e.Method.Method.Name} on '{e.Owner.gameObject?.name}': {ex}"); }
        }
        if (_dead > 32 && _dead * 2 > _entries.Count)
        {
            _entries.RemoveAll(static e => e.Dead);
            _dead = 0;
        }
    }

    private void Kill(int i)
    {
        var e = _entries[i];
        if (e.Dead) return;
        e.Dead = true;
        _entries[i] = e;
        _dead++;
    }
}
