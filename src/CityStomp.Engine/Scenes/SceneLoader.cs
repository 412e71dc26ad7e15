namespace CityStomp.Engine;

/// <summary>The scene registry and loader of one host. Loads take effect at the end of a frame.</summary>
internal sealed class SceneLoader
{
    private readonly GameHost _host;
    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneEntry> _byIndex = new();
    private SceneEntry? _pendingSync;
    // Async loads run one after another, so a second request never strands the first one's operation.
    private readonly Queue<SceneLoadOperation> _asyncLoads = new();

    public SceneLoader(GameHost host)
    {
        _host = host;
        ActiveScene = new Scene("", -1) { isLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that a stepped build is making objects for (null outside a step).</summary>
    public Scene? ConstructingScene { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public int Count => _byIndex.Count;

    public void Register(SceneEntry entry)
    {
        if (_byName.ContainsKey(entry.Name)) throw new InvalidOperationException($"Scene '{entry.Name}' is registered twice.");
        if (_byIndex.ContainsKey(entry.BuildIndex)) throw new InvalidOperationException($"Build index {entry.BuildIndex} is taken by '{_byIndex[entry.BuildIndex].Name}'.");
        _byName[entry.Name] = entry;
        _byIndex[entry.BuildIndex] = entry;
    }

    public SceneEntry Resolve(string name)
        => _byName.TryGetValue(name ?? "", out var e) ? e : throw new ArgumentException($"No scene is called '{name}'; the scenes are {Known()}.", nameof(name));

    public SceneEntry Resolve(int buildIndex)
        => _byIndex.TryGetValue(buildIndex, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}; the scenes are {Known()}.");

    // A typo in a scene name is easiest to spot next to the names that exist.
    private string Known() => _byIndex.Count == 0 ? "none (nothing is registered)" : string.Join(", ", _byIndex.Select(p => $"{p.Key} '{p.Value.Name}'"));

    public bool Exists(string name) => _byName.ContainsKey(name);

    public void Load(SceneEntry entry)
    {
        _pendingSync = entry;
    }

    public AsyncOperation LoadAsync(SceneEntry entry)
    {
        var op = new SceneLoadOperation(entry);
        _asyncLoads.Enqueue(op);
        return op;
    }

    /// <summary>Advances an async load's preparation by one step.</summary>
    public void StepAsync()
    {
        if (!_asyncLoads.TryPeek(out var op) || op.Prepared) return;
        op.Step();
    }

    /// <summary>Called at the end of each frame: performs a due load.</summary>
    public void ProcessPending()
    {
        if (_pendingSync is { } entry)
        {
            _pendingSync = null;
            // A direct load wins over a stepped build under way: what the build made so far goes
            // with the old scene, and the build is dropped rather than replacing the new scene later.
            if (_asyncLoads.TryPeek(out var under) && (under.Building is not null || under.Built))
            {
                _asyncLoads.Dequeue();
                under.Building?.Dispose();
                under.Building = null;
                _host.Lifecycle.DropStaged();
            }
            Activate(entry);
            return;
        }
        if (!_asyncLoads.TryPeek(out var op) || !op.Prepared) return;
        if (op.Entry.BuildSteps is not null)
        {
            if (StepBuild(op))
            {
                _asyncLoads.Dequeue();
                op.Finish();
            }
            return;
        }
        if (op.allowSceneActivation)
        {
            _asyncLoads.Dequeue();
            Activate(op.Entry);
            op.Finish();
        }
    }

    /// <summary>One step of a stepped build; true once the new scene has replaced the old one.</summary>
    private bool StepBuild(SceneLoadOperation op)
    {
        var entry = op.Entry;
        if (op.Building is null && !op.Built)
        {
            // Lighting, fog and navigation belong to the scene being built from now on; the loading
            // screen still showing needs none of them.
            _host.Systems.SceneUnloaded();
            op.NewScene = new Scene(entry.Name, entry.BuildIndex);
            try { op.Building = entry.BuildSteps!().GetEnumerator(); }
            catch (Exception ex)
            {
                Debug.LogError($"Scene '{entry.Name}' failed to build: {ex}");
                op.Built = true;
            }
        }
        if (op.Building is { } steps)
        {
            ConstructingScene = op.NewScene;
            _host.Lifecycle.BeginStagedStep();
            bool more = false;
            try
            {
                more = steps.MoveNext();
                if (more) op.BuildProgress(steps.Current);
            }
            catch (Exception ex) { Debug.LogError($"Scene '{entry.Name}' failed to build: {ex}"); }
            finally
            {
                _host.Lifecycle.EndStagedStep();
                ConstructingScene = null;
            }
            if (more) return false;
            steps.Dispose();
            op.Building = null;
            op.Built = true;
            op.BuildProgress(1f);
            // One more frame of the loading screen, so a full bar is seen before the switch.
            return false;
        }
        // Built and asleep; the switch waits for permission like any load at 0.9.
        if (!op.allowSceneActivation) return false;
        ActiveScene.isLoaded = false;
        _host.Lifecycle.UnloadScene(false, keep: op.NewScene);
        var scene = op.NewScene!;
        ActiveScene = scene;
        _host.Lifecycle.FinishStaged();
        scene.isLoaded = true;
        Debug.Log($"Scene loaded: {entry.Name}");
        try { SceneLoaded?.Invoke(scene, LoadSceneMode.Single); }
        catch (Exception ex) { Debug.LogError($"Exception in a scene-loaded handler: {ex}"); }
        return true;
    }

    /// <summary>Loads at once (start-up and tests).</summary>
    public void Activate(SceneEntry entry)
    {
        ActiveScene.isLoaded = false;
        _host.Lifecycle.UnloadScene(false);
        _host.Systems.SceneUnloaded();
        var scene = new Scene(entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        using (_host.Lifecycle.BeginConstruction())
        {
            try { entry.Build(); }
            catch (Exception ex) { Debug.LogError($"Scene '{entry.Name}' failed to build: {ex}"); }
        }
        scene.isLoaded = true;
        Debug.Log($"Scene loaded: {entry.Name}");
        try { SceneLoaded?.Invoke(scene, LoadSceneMode.Single); }
        catch (Exception ex) { Debug.LogError($"Exception in a scene-loaded handler: {ex}"); }
    }

    private sealed class SceneLoadOperation : AsyncOperation
    {
        private IEnumerator<float>? _steps;
        private bool _started;

        public SceneLoadOperation(SceneEntry entry) => Entry = entry;

        public SceneEntry Entry { get; }

        public bool Prepared { get; private set; }

        public IEnumerator<float>? Building;
        public bool Built;
        public Scene? NewScene;

        // With a stepped build, preparing fills the first half of the bar (or none of it without a
        // preparation) and building the rest, up to 0.9 where activation waits.
        private float PrepareShare => Entry.BuildSteps is null ? 1f : Entry.Prepare is null ? 0f : 0.5f;

        public void BuildProgress(float p)
        {
            float share = PrepareShare;
            progress = 0.9f * (share + (1f - share) * Math.Clamp(p, 0f, 1f));
        }

        public void Step()
        {
            try
            {
                if (!_started)
                {
                    _started = true;
                    _steps = Entry.Prepare?.Invoke().GetEnumerator();
                }
                if (_steps is not null && _steps.MoveNext())
                {
                    progress = 0.9f * PrepareShare * Math.Clamp(_steps.Current, 0f, 1f);
                    return;
                }
            }
            catch (Exception ex)
            {
                Debug.LogError($"Scene '{Entry.Name}' failed to prepare: {ex}");
            }
            _steps?.Dispose();
            progress = 0.9f * PrepareShare;
            Prepared = true;
        }

        public void Finish() => Complete();
    }
}
