using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Draws the object's <see cref="MeshFilter"/> mesh, sub-mesh i with material i (the last
/// material serves any further sub-meshes). Drawn while active and enabled.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = [null];
    private bool _ownsMaterial;
    private MeshFilter? _filter;
    private RenderWorld? _world;
    internal int _registryIndex = -1;

    // World bounds, kept until the pose or the mesh changes.
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>Whether the object darkens what lies behind it from the sun.</summary>
    public bool castShadows { get; set; } = true;

    public bool receiveShadows { get; set; } = true;

    /// <summary>
    /// A cheaper stand-in drawn instead of the full mesh beyond <see cref="lodDistance"/> (scaled by
    /// the quality preset's LOD bias). Same sub-mesh layout as the full mesh; null: always the full mesh.
    /// </summary>
    public Mesh? lodMesh { get; set; }

    /// <summary>Distance from the camera, in metres at LOD bias 1, beyond which <see cref="lodMesh"/> is drawn.</summary>
    public float lodDistance { get; set; } = 50f;

    /// <summary>
    /// The shape drawn into the sun's shadow map instead of the full mesh (a plain hull: the sun sees
    /// outlines, not window sills). Null: the full mesh casts.
    /// </summary>
    public Mesh? shadowMesh { get; set; }

    /// <summary>
    /// A box in the object's own space that is solid from outside (a building's block): while the
    /// renderer is drawn, cameras leave out what hides wholly behind it. Null: hides nothing.
    /// </summary>
    public Bounds? occluderBox { get; set; }

    /// <summary>
    /// Never moves while the scene lasts (buildings, the ground): the renderer may keep its shadow in
    /// a map drawn once instead of every frame.
    /// </summary>
    public bool isStatic { get; set; }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set { _materials = [value]; _ownsMaterial = false; }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set { _materials = value is { Length: > 0 } ? (Material?[])value.Clone() : [null]; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own copy of its first material, made on first use, so a tint stays local.</summary>
    public Material material
    {
        get
        {
            if (!_ownsMaterial)
            {
                _materials[0] = _materials[0] is { } shared ? new Material(shared) : new Material(Material.Fallback);
                _ownsMaterial = true;
            }
            return _materials[0]!;
        }
        set
        {
            _materials[0] = value;
            _ownsMaterial = true;
        }
    }

    public int materialCount => _materials.Length;

    /// <summary>The material that draws sub-mesh <paramref name="subMesh"/> (never null).</summary>
    public Material GetMaterialFor(int subMesh) => _materials[Math.Min(subMesh, _materials.Length - 1)] ?? Material.Fallback;

    /// <summary>The mesh this renderer draws, from the filter on the same object.</summary>
    public Mesh? drawnMesh
    {
        get
        {
            if (_filter is null || _filter._destroyed) _filter = gameObject.GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }

    /// <summary>World-space box around the drawn mesh.</summary>
    public Bounds bounds
    {
        get
        {
            var mesh = drawnMesh;
            if (mesh is null) return new Bounds(transform.position, Vector3.Zero);
            var t = transform;
            if (t.version != _boundsTransformVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.version != _boundsMeshVersion)
            {
                _worldBounds = mesh.bounds.Transformed(t.localToWorldMatrix);
                _boundsTransformVersion = t.version;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.version;
            }
            return _worldBounds;
        }
    }

    public override void OnEnable()
    {
        _world = RenderWorld.Of(gameObject._host);
        _world.Add(this);
    }

    public override void OnDisable() => _world?.Remove(this);
}
