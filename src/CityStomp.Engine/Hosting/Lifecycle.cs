/*
 * Carries the components of one host from creation to removal. OnComponentAdded stamps a
 * component, then either wakes it through Initialize or parks it until the outermost construction
 * scope closes. A woken component waits in the start queue and, if it overrides a phase method, in
 * the incoming list, from which MergeIncoming moves it into the sorted frame list that RunPhase
 * walks. Destruction runs the callbacks and sets flags, and Compact drops the flagged entries from
 * the lists afterwards. GameHost.RunFrame calls RunStarts before the fixed steps and again before
 * RunUpdate, and ProcessDestroyQueue after RunLateUpdate.
 */
namespace CityStomp.Engine;

/// <summary>
/// Keeps every object and component of a host and calls their lifecycle methods in order.
/// Components created during a phase join at the next safe point, so a phase never sees a list
/// change under it; destruction is applied at the end of the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    private readonly List<GameObject> _objects = new(256);
    /// <summary>
    /// Stays sorted by execution order, then sequence number, because MergeIncoming places
    /// components by binary search. Changing _order or _sequence of a listed component would break
    /// that search.
    /// </summary>
    private readonly List<Component> _frame = new(256);
    private readonly List<Component> _incoming = new(64);
    private List<Component> _startQueue = new(64);
    private List<Component> _startSpare = new(64);
    private readonly List<Component> _constructionPending = new(64);
    /// <summary>
    /// A stack rather than one spare list, since an Awake can open a nested build while the outer
    /// batch is still being walked.
    /// </summary>
    private readonly Stack<List<Component>> _spareBatches = new();
    private bool _startQueueUnsorted;
    private readonly List<EngineObject> _destroyNow = new(32);
    private readonly List<(EngineObject obj, double due)> _destroyLater = new(16);
    private int _constructionDepth;
    private long _sequence;
    private bool _objectsDirty;
    private bool _frameDirty;

    public Lifecycle(GameHost host) => _host = host;

    public int ObjectCount => _objects.Count;

    public IReadOnlyList<GameObject> Objects => _objects;

    public void RegisterObject(GameObject go)
    {
        // An object made while a scene is under construction belongs to that scene, not to the
        // active one, which lets UnloadScene spare it through its keep argument.
        go._scene = _host.Scenes.ConstructingScene ?? _host.Scenes.ActiveScene;
        _objects.Add(go);
    }

    // ---- construction scopes: values set by a builder are in place before Awake ----

    public ConstructionScope BeginConstruction()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        // Only the close that brings the depth to 0 wakes anything. With two nested scopes the
        // inner close goes from 2 to 1 and returns, so its components stay pending for the outer
        // one. Each begin needs exactly one end, or the depth drifts.
        if (--_constructionDepth > 0 || _constructionPending.Count == 0) return;
        // This build wakes as a batch of its own: an Awake that instantiates another template opens a
        // new build, which wakes before that Instantiate returns and leaves this batch alone.
        var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>(_constructionPending.Count);
        batch.AddRange(_constructionPending);
        _constructionPending.Clear();
        // Awake and OnEnable follow the execution order too; equal orders keep the build order.
        if (batch.Count > 1) batch.Sort(ByOrder);
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            // Cleared one component at a time, just before its turn. If an earlier Awake switches
            // objects on or off, Propagate and RefreshComponent still skip the later members of
            // the batch, so none wakes out of order.
            c._inConstruction = false;
            // An earlier Awake in this batch may already have destroyed this component.
            if (!c._destroyed) Initialize(c);
        }
        batch.Clear();
        _spareBatches.Push(batch);
    }

    // ---- a build spread over frames: its components wait here between the steps ----

    private readonly List<Component> _staged = new(256);

    public void BeginStagedStep() => _constructionDepth++;

    /// <summary>Ends one step without waking what it made: that waits for <see cref="FinishStaged"/>.</summary>
    public void EndStagedStep()
    {
        if (--_constructionDepth > 0) return;
        // Moved out of the pending list so that an ordinary build between two steps wakes only its
        // own components when its scope closes.
        _staged.AddRange(_constructionPending);
        _constructionPending.Clear();
    }

    /// <summary>Forgets a dropped build's sleeping components (their objects are destroyed with the old scene).</summary>
    public void DropStaged() => _staged.Clear();

    /// <summary>Wakes everything the steps made, as one batch in execution order.</summary>
    public void FinishStaged()
    {
        // Raised by one because EndConstruction lowers it again. From depth 0 the batch wakes
        // right here; inside an open scope it waits for that scope to close.
        _constructionDepth++;
        _constructionPending.InsertRange(0, _staged);
        _staged.Clear();
        EndConstruction();
    }

    public readonly struct ConstructionScope(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.EndConstruction();
    }

    // ---- components joining ----

    public void OnComponentAdded(Component c)
    {
        var (mask, order) = ComponentTypeInfo.Get(c.GetType());
        c._mask = mask;
        c._order = order;
        c._sequence = ++_sequence;
        if (_constructionDepth > 0)
        {
            c._inConstruction = true;
            _constructionPending.Add(c);
            return;
        }
        Initialize(c);
    }

    /// <summary>
    /// Every component enters the start queue, but one without phase methods stays out of the frame
    /// list and costs nothing per frame. On an inactive object Awake is put off until Propagate
    /// switches the object on; _registered is what lets Propagate and RefreshComponent touch the
    /// component from now on.
    /// </summary>
    private void Initialize(Component c)
    {
        if (c._mask != LifecycleMask.None) _incoming.Add(c);
        _startQueue.Add(c);
        _startQueueUnsorted = true;
        c._registered = true;
        if (c.gameObject.activeInHierarchy) WakeAndEnable(c);
    }

    /// <summary>
    /// Awake needs only an active object, while OnEnable also needs the component enabled. Both
    /// flags are set before their calls, so a callback that re-enters here, or throws, does not
    /// cause a second call. If Awake switches its object off, OnEnable is left for the next
    /// activation.
    /// </summary>
    private void WakeAndEnable(Component c)
    {
        if (!c._awoken)
        {
            c._awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (c._destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled && !c._enabledCalled)
        {
            c._enabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    private void Disable(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    // ---- activation ----

    public void RefreshComponent(Component c)
    {
        // Nothing happens on an inactive object, because WakeAndEnable reads the enabled flag when
        // the object comes on.
        if (c._inConstruction || !c._registered || !c.gameObject.activeInHierarchy) return;
        if (c.enabled) WakeAndEnable(c);
        else Disable(c);
    }

    public void OnReparented(GameObject go) => RefreshActivation(go);

    public void RefreshActivation(GameObject go)
    {
        bool parentActive = go.transform.parent?.gameObject._activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    /// <summary>
    /// Sets the new state before any callback, so callbacks see it and a nested change can be
    /// detected. Example: an object comes on and its first OnEnable switches it off again; the
    /// nested run disables what was enabled, and this run then finds the field false while its own
    /// value is true, and stops. The loops go by index because callbacks may change the lists.
    /// </summary>
    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go._activeSelf && !go._destroyed;
        bool was = go._activeInHierarchy;
        go._activeInHierarchy = now;
        if (now != was)
        {
            var comps = go._components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || c._inConstruction || !c._registered || c._destroyed) continue;
                if (now) WakeAndEnable(c);
                else Disable(c);
                // A callback that switched the object (or destroyed it) has already propagated that.
                if (go._destroyed || go._activeInHierarchy != now) return;
            }
            if (!now) _host.Coroutines.StopAllOf(go);
        }
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            Propagate(children[i].gameObject, now);
            if (go._destroyed || go._activeInHierarchy != now) return;
        }
    }

    // ---- phases ----

    private void MergeIncoming()
    {
        if (_incoming.Count == 0) return;
        foreach (var c in _incoming)
        {
            if (c._destroyed) continue;
            // A miss returns the complement of the insertion index. With orders -10, 0, 5 in the
            // list, a newer component of order 0 sorts after the existing 0, so the search gives
            // -3 and ~(-3) inserts at index 2.
            int index = _frame.BinarySearch(c, OrderComparer.Instance);
            _frame.Insert(index < 0 ? ~index : index, c);
        }
        _incoming.Clear();
    }

    /// <summary>
    /// At most 8 passes run per call, so Starts that keep creating components cannot hold up the
    /// frame; the rest wait for the next call. A pass that starts nothing ends the loop, since
    /// another would only see the same waiting components.
    /// </summary>
    public void RunStarts()
    {
        // Start in execution order; a Start that creates components queues them for the next pass.
        for (int pass = 0; pass < 8 && _startQueue.Count > 0; pass++)
        {
            var queue = _startQueue;
            _startQueue = _startSpare;
            _startSpare = queue;
            // Components still waiting (inactive or disabled) are put back in order, so only new
            // arrivals call for a sort; a hidden page costs no sort every frame.
            if (_startQueueUnsorted && queue.Count > 1) queue.Sort(ByOrder);
            _startQueueUnsorted = false;
            bool anyStarted = false;
            for (int i = 0; i < queue.Count; i++)
            {
                var c = queue[i];
                if (c._destroyed || c._started) continue;
                if (c._awoken && c.isActiveAndEnabled)
                {
                    // Set before the call, so a Start that throws is logged and not tried again,
                    // and the component still gets its updates.
                    c._started = true;
                    anyStarted = true;
                    Call(c, static x => x.Start(), "Start");
                }
                else _startQueue.Add(c);
            }
            queue.Clear();
            if (!anyStarted) break;
        }
        MergeIncoming();
    }

    public void RunFixedUpdate() => RunPhase(LifecycleMask.FixedUpdate);
    public void RunUpdate() => RunPhase(LifecycleMask.Update);
    public void RunLateUpdate() => RunPhase(LifecycleMask.LateUpdate);

    /// <summary>
    /// Expects a single phase flag, as the switch sends anything unknown to LateUpdate. A component
    /// created during Update may be merged before LateUpdate, but it is skipped there because its
    /// Start has not run; it begins with the next frame.
    /// </summary>
    private void RunPhase(LifecycleMask phase)
    {
        MergeIncoming();
        var list = _frame;
        int count = list.Count;
        // A scene swapped in the middle of a phase empties the list under it.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if ((c._mask & phase) == 0 || !c._started || c._destroyed || !c.enabled || !c.gameObject._activeInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case LifecycleMask.FixedUpdate: c.FixedUpdate(); break;
                    case LifecycleMask.Update: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Report(c, phase.ToString(), ex);
            }
        }
    }

    /// <summary>
    /// An exception is logged and swallowed here, so one faulty callback does not keep the other
    /// components from theirs.
    /// </summary>
    internal void Call(Component c, Action<Component> call, string phase)
    {
        try { call(c); }
        catch (Exception ex) { Report(c, phase, ex); }
    }

    private static void Report(Component c, string phase, Exception ex)
    {
        string objectName = c.gameObject?.name ?? "?";
        Debug.LogCaught($"{c.GetType().Name}.{phase}", ex, $"Exception in {c.GetType().Name}.{phase} on '{objectName}': {ex}");
    }

    // ---- destruction ----

    public void QueueDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            // Counted in scaled game time: a delay of 2 requested at time 10 falls due in the
            // first ProcessDestroyQueue at time 12 or later, and never while the time scale is 0.
            _destroyLater.Add((obj, _host.TimeState.time + delay));
            return;
        }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyNow.Add(obj);
    }

    /// <summary>Applies destruction requested during the frame, and delayed ones now due.</summary>
    public void ProcessDestroyQueue()
    {
        double now = _host.TimeState.time;
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Entries due
        // in the same frame are therefore queued last-added first.
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _destroyLater[i];
            if (obj._destroyed) { _destroyLater.RemoveAt(i); continue; }
            if (due <= now)
            {
                _destroyLater.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        // The count is read anew each round, so an object queued by an OnDestroy is destroyed in
        // this same pass.
        for (int i = 0; i < _destroyNow.Count; i++) DestroyNow(_destroyNow[i]);
        _destroyNow.Clear();
        Compact();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                // Only the top object is unlinked from its parent; its descendants stay linked to
                // each other and are dropped together.
                go.transform.parent?._children.Remove(go.transform);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
            case Component c:
                DestroyComponent(c);
                c.gameObject._components.Remove(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Children first, so a parent's OnDestroy can still trust its own state.
        var children = go.transform._children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].gameObject);
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is not Transform) DestroyComponent(comps[i]);
        go._destroyed = true;
        go._activeInHierarchy = false;
        go.transform._destroyed = true;
        _objectsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c._destroyed) return;
        // OnDisable comes before OnDestroy, and only after an OnEnable. A component that was never
        // awake gets neither call.
        if (c._enabledCalled && c.gameObject._activeInHierarchy) Disable(c);
        c._enabledCalled = false;
        if (c._awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        // Set after the callbacks, so that they still see a live component.
        c._destroyed = true;
        _host.Invokes.Cancel(c, null);
        _host.Coroutines.StopAll(c);
        _frameDirty = true;
    }

    private void Compact()
    {
        if (_objectsDirty) { _objects.RemoveAll(static o => o._destroyed); _objectsDirty = false; }
        if (_frameDirty) { _frame.RemoveAll(static c => c._destroyed); _frameDirty = false; }
    }

    /// <summary>Destroys every object that is not kept across loads.</summary>
    public void UnloadScene(bool includePersistent, Scene? keep = null)
    {
        // Roots are collected first because the callbacks run by DestroyNow may register new
        // objects, and changing _objects during a foreach throws. Children go with their root, so
        // only the root's persistence and scene are checked.
        var roots = new List<GameObject>();
        foreach (var go in _objects)
            if (!go._destroyed && go.transform.parent is null && (includePersistent || !go._persistent) && (keep is null || !ReferenceEquals(go._scene, keep))) roots.Add(go);
        foreach (var go in roots) DestroyNow(go);
        _destroyLater.RemoveAll(static e => e.obj._destroyed);
        Compact();
    }

    // ---- queries ----

    public GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "Canvas/Panel/Title" splits into "Canvas", looked up among all active objects, and
            // "Panel/Title", searched from that object's transform.
            var parts = name.TrimStart('/').Split('/', 2);
            var root = FindByName(parts[0]);
            return root?.transform.Find(parts[1])?.gameObject is { activeInHierarchy: true } found ? found : null;
        }
        foreach (var go in _objects)
            if (!go._destroyed && go._activeInHierarchy && go.name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
            if (!go._destroyed && go._activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
            if (!go._destroyed && go._activeInHierarchy && go.tag == tag) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go._activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c is not null && (includeInactive || c.enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in _objects)
        {
            if (go._destroyed || (!includeInactive && !go._activeInHierarchy)) continue;
            foreach (var c in go._components)
                if (c is T t && !c._destroyed && (includeInactive || c.enabled)) list.Add(t);
        }
        return list;
    }

    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Component> ByOrder = OrderComparer.Instance.Compare;

    private sealed class OrderComparer : IComparer<Component>
    {
        public static readonly OrderComparer Instance = new();

        public int Compare(Component? a, Component? b)
        {
            // Sequence numbers are unique within a host, so List.Sort, which is not stable, still
            // gives one fixed result. Order 0 with sequence 7, order -5 with 9 and order 0 with 3
            // sort to 9, 3, 7.
            int o = a!._order.CompareTo(b!._order);
            return o != 0 ? o : a._sequence.CompareTo(b._sequence);
        }
    }
}
