namespace CityStomp.Engine.UI;

/// <summary>
/// The host's UI: its canvases, the default font, colour fades, and the per-frame products a
/// backend draws (<see cref="BuildDrawList"/>) and the event system hit-tests.
/// </summary>
public sealed class UiSystem : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new(8);
    private readonly List<Canvas> _layers = new(8);
    private readonly List<Graphic> _fading = new(8);
    private readonly DrawListBuilder _builder = new();
    private readonly RaycastCollector _raycast = new();
    private UiFont? _defaultFont;

    private UiSystem(GameHost host) => _host = host;

    public static UiSystem Of(GameHost host) => host.GetSystem(static h => new UiSystem(h));

    public int Order => -900;

    /// <summary>The font of texts that name none; the desktop backend sets the shipped font.</summary>
    public UiFont defaultFont
    {
        get => _defaultFont ?? UiFont.fallback;
        set => _defaultFont = value;
    }

    /// <summary>Enabled canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void AddFading(Graphic g) => _fading.Add(g);

    public void AfterUpdate()
    {
        if (_fading.Count == 0) return;
        var t = _host.TimeState;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            if (_fading[i].AdvanceFade(t.deltaTime, t.unscaledDeltaTime)) continue;
            _fading[i] = _fading[^1];
            _fading.RemoveAt(_fading.Count - 1);
        }
    }

    /// <summary>Lays out every canvas for the current screen size.</summary>
    public void UpdateLayout()
    {
        RefreshLayers();
        UiWalker.Walk(_layers, LayoutOnly.Instance);
    }

    /// <summary>Builds this frame's triangles; the list is reused by the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        RefreshLayers();
        var list = _builder.list;
        list.Clear();
        list.screenWidth = _host.Screen.width;
        list.screenHeight = _host.Screen.height;
        UiWalker.Walk(_layers, _builder);
        return list;
    }

    internal List<RaycastEntry> CollectRaycastTargets()
    {
        RefreshLayers();
        _raycast.entries.Clear();
        UiWalker.Walk(_layers, _raycast);
        return _raycast.entries;
    }

    private void RefreshLayers()
    {
        _layers.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            c.RefreshRoot();
            if (c.IsLayer) _layers.Add(c);
        }
        // Stable insertion sort: sorting order, then creation order.
        for (int i = 1; i < _layers.Count; i++)
        {
            var c = _layers[i];
            int j = i - 1;
            while (j >= 0 && Later(_layers[j], c)) { _layers[j + 1] = _layers[j]; j--; }
            _layers[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a._sequence > b._sequence;
}
