namespace CityStomp.Engine;

/// <summary>
/// A host's drawable world: the cameras, mesh renderers and lights that are active and enabled
/// (they join in OnEnable and leave in OnDisable), the scene's lighting and fog, and the quality
/// preset. Renderers read it; game code reaches it through Camera, RenderSettings and QualitySettings.
/// </summary>
public sealed class RenderWorld : IHostSystem
{
    private readonly List<Camera> _cameras = new(4);
    private readonly List<MeshRenderer> _renderers = new(1024);
    private readonly List<Light> _lights = new(64);

    internal RenderWorld() { }

    public static RenderWorld Of(GameHost host) => host.GetSystem(static _ => new RenderWorld());

    internal static RenderWorld Current => Of(GameHost.Current);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Light> Lights => _lights;

    public RenderSettingsState Settings { get; } = new();

    public QualityState Quality { get; } = new();

    public GraphicsDeviceInfo Device { get; } = new();

    /// <summary>The cameras' coarse depth picture of the occluders, redrawn by each camera that culls with it.</summary>
    public OcclusionBuffer Occlusion { get; } = new();

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(MeshRenderer r)
    {
        if (r._registryIndex >= 0) return;
        r._registryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r._registryIndex;
        if (i < 0) return;
        // Swap with the last: thousands of props leave at once when a scene unloads.
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[i] = moved;
        moved._registryIndex = i;
        _renderers.RemoveAt(last);
        r._registryIndex = -1;
    }

    /// <summary>First enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>Scenes unloaded so far: a renderer's caches compare it to let go of the last scene's meshes at once.</summary>
    public int SceneUnloads { get; private set; }

    // Lighting and fog belong to the scene: the next scene starts from the defaults.
    public void SceneUnloaded()
    {
        Settings.Reset();
        SceneUnloads++;
    }
}
