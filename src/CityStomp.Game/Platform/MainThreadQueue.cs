using System.Collections.Concurrent;
using CityStomp.Engine;

namespace CityStomp.Game.Platform;

/// <summary>
/// Hands the results of background work back to the game's one thread: anything may post, and the
/// queue is drained at the start of every frame of its host, before a component runs.
/// </summary>
public sealed class MainThreadQueue : IHostSystem
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public int Order => -2000;

    /// <summary>The queue of <paramref name="host"/>, made on first use. Take it on the game thread and keep it for the worker.</summary>
    public static MainThreadQueue Of(GameHost host) => host.GetSystem(static _ => new MainThreadQueue());

    /// <summary>Runs <paramref name="action"/> on the game thread at the next frame; safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    public int PendingCount => _pending.Count;

    public void FrameStart() => Drain();

    /// <summary>Runs what is queued now; work posted while draining waits for the next frame.</summary>
    public void Drain()
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Debug.LogError("A result handed back to the game failed: " + e); }
        }
    }
}
