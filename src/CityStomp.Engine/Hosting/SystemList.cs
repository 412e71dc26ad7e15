namespace CityStomp.Engine;

/// <summary>The host's systems, kept in their run order.</summary>
internal sealed class SystemList
{
    private readonly List<IHostSystem> _systems = new();

    public IReadOnlyList<IHostSystem> All => _systems;

    public void Add(IHostSystem system)
    {
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= system.Order) i++;
        _systems.Insert(i, system);
    }

    public T? Find<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    // By index: a hook may create a system on first use (the physics world, when a tween callback spawns a
    // collider), and that must not break the loop that is running.
    public void FrameStart() { for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static x => x.FrameStart()); }
    public void AfterUpdate() { for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static x => x.AfterUpdate()); }
    public void FrameEnd() { for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static x => x.FrameEnd()); }
    public void SceneUnloaded() { for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static x => x.SceneUnloaded()); }
    public void Shutdown() { for (int i = 0; i < _systems.Count; i++) Guard(_systems[i], static x => x.Shutdown()); }

    public void FixedStep(float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].FixedStep(dt); }
            catch (Exception ex) { Debug.LogCaught($"{_systems[i].GetType().Name}.FixedStep", ex, $"Exception in {_systems[i].GetType().Name}.FixedStep: {ex}"); }
        }
    }

    private static void Guard(IHostSystem s, Action<IHostSystem> call)
    {
        try { call(s); }
        catch (Exception ex) { Debug.LogCaught(s.GetType().Name, ex, $"Exception in {s.GetType().Name}: {ex}"); }
    }
}
