/*
 * Holds the running tweens of one host and steps them in AfterUpdate, which picks each tween's
 * time step and hands it to Advance for delay, start, progress and looping. Stopping a tween only
 * clears its isRunning flag; the entry stays in the list until the sweep at the end of
 * AfterUpdate. That keeps indices and enumerations valid when a tween's callback adds or stops
 * tweens.
 */
namespace CityStomp.Engine;

/// <summary>Advances the host's tweens once a frame, after routines and before LateUpdate.</summary>
internal sealed class TweenRunner : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = new(64);
    private readonly System.Random _shake = new(12345);

    public TweenRunner(GameHost host) => _host = host;

    public int Order => -1000;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (t.isRunning) n++;
            return n;
        }
    }

    public void Add(Tween t)
    {
        // The frame stamp lets AfterUpdate give the tween a zero step in the frame it was made.
        t.CreatedFrame = _host.TimeState.frameCount;
        _tweens.Add(t);
    }


    public void StopAll(GameObject go)
    {
        foreach (var t in _tweens)
            if (ReferenceEquals(t.Owner, go)) t.isRunning = false;
    }

    public int CountOf(GameObject go)
    {
        int n = 0;
        foreach (var t in _tweens)
            if (t.isRunning && ReferenceEquals(t.Owner, go)) n++;
        return n;
    }

    public void AfterUpdate()
    {
        var time = _host.TimeState;
        // The count is taken once, so tweens added by callbacks in this loop wait for the next
        // frame's pass.
        int count = _tweens.Count;
        bool anyDead = false;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.isRunning) { anyDead = true; continue; }
            if (t.Owner._destroyed) { t.isRunning = false; anyDead = true; continue; }
            if (!t.Owner.activeInHierarchy) continue;
            // A tween made this frame shows its start state now and moves from the next frame.
            float dt = t.CreatedFrame == time.frameCount ? 0f : t.ignoreTimeScale ? time.unscaledDeltaTime : time.deltaTime;
            try
            {
                Advance(t, dt);
            }
            catch (Exception ex)
            {
                // A throwing callback ends only its own tween; the loop goes on with the rest.
                t.isRunning = false;
                Debug.LogError($"Exception in a tween on '{t.Owner.name}': {ex}");
            }
            if (!t.isRunning) anyDead = true;
        }
        if (anyDead) _tweens.RemoveAll(static t => !t.isRunning);
    }

    private void Advance(Tween t, float dt)
    {
        if (t.DelayLeft > 0f)
        {
            t.DelayLeft -= dt;
            if (t.DelayLeft > 0f) return;
            // Time left over from the delay counts towards the tween: 0.1 s of delay and a 0.25 s
            // step give 0.15 s of progress.
            dt = -t.DelayLeft;
            t.DelayLeft = 0f;
        }
        if (!t.Begun) t.Begin();
        t.Elapsed += dt;
        if (t.Duration <= 0f || t.Elapsed >= t.Duration)
        {
            t.Apply(1f, _shake);
            switch (t.loop)
            {
                case LoopType.loop:
                    // Apply(1) has already shown the exact end value. The remainder carries over,
                    // so a 1 s loop at 1.1 s restarts at 0.1 s and keeps its rhythm.
                    t.Elapsed = t.Duration > 0f ? t.Elapsed % t.Duration : 0f;
                    break;
                case LoopType.pingPong:
                    t.Elapsed = t.Duration > 0f ? t.Elapsed % t.Duration : 0f;
                    t.Reverse();
                    break;
                default:
                    // The flag is cleared before the callback, so a count taken inside it leaves
                    // this tween out.
                    t.isRunning = false;
                    t.Completed();
                    break;
            }
            return;
        }
        t.Apply(t.Elapsed / t.Duration, _shake);
    }
}
