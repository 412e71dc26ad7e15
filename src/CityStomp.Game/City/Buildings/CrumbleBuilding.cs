using System.Collections;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

/// <summary>Where a building is on its way down.</summary>
public enum CrumbleState
{
    Intact,
    Damaged,
    Collapsing,
    Rubble,
}

/// <summary>
/// A building that crumbles. Intact it is its own single detailed mesh; the first hit swaps that
/// for its pieces, one mesh per storey, and knocks the pieces near the hit loose. Every hit weakens
/// it; at <see cref="CollapseAt"/> it comes down storey by storey, roof first, and leaves a low
/// heap with no collider, so the dinosaur walks over the lot and no street stays blocked.
/// </summary>
public sealed class CrumbleBuilding : LevelComponent
{
    /// <summary>Pieces closer than this to a hit come loose.</summary>
    public const float HitRadius = 2.2f;
    /// <summary>A ram takes the ground floor's pieces this far either side of where it struck.</summary>
    public const float RamRadius = 5f;
    /// <summary>A ram weakens a building as much as this many bites.</summary>
    public const float RamDamage = 2f;
    public const float StoreySeconds = 0.2f;
    /// <summary>Pieces of a falling storey thrown as bodies; the rest go down in the dust.</summary>
    public const int DebrisPerStorey = 10;
    /// <summary>Pieces of one hit thrown as bodies.</summary>
    public const int DebrisPerHit = 8;
    public const float RubbleHeight = 1.1f;
    /// <summary>Storey meshes drawn per physics step when a building first shows its pieces.</summary>
    public const int StoreysPerStep = 2;

    /// <summary>The pieces, cut when first asked for: a city of a hundred towers only cuts the ones it hits.</summary>
    public List<BuildingPiece> mlist_Pieces => _pieces ??= _plan?.Invoke() ?? new List<BuildingPiece>();
    public int Storeys;
    public float StoreyHeight = BuildingPlan.FloorHeight;
    public float Damage;
    public float CollapseAt = 3f;
    public CrumbleState State;
    public bool Night;
    /// <summary>Half the footprint (X, Z) and the full height of the pieces, in the building's space.</summary>
    public Vector3 mv_Extent;
    public CrumbleCity? scr_City;

    private GameObject?[] _storeys = [];
    private bool _shown;
    private List<BuildingPiece>? _pieces;
    private MeshBuilder? _builder;
    private Func<List<BuildingPiece>>? _plan;

    /// <summary>Whether it draws as its pieces now (the intact mesh is off).</summary>
    public bool ShowsPieces => _shown;
    private BoxCollider? _box;
    private Material[] _materials = [ModelMaterials.Painted, ModelMaterials.WindowsDay];
    private readonly Dictionary<(Vector3, Color, int), Mesh> _debrisMeshes = new();
    private readonly HashSet<int> _dirty = new();

    /// <summary>Hits it takes to come down: a few for a low building, more for a tall one.</summary>
    public static float Strength(int storeys) => 3f + storeys / 4;

    /// <summary>Makes <paramref name="go"/> (a built building) one that crumbles; it stays as it is until hit.</summary>
    public static CrumbleBuilding Attach(GameObject go, BuildingStyle style, int floors, float width, float depth, int variant, bool night, CrumbleCity? city)
    {
        var b = go.AddComponent<CrumbleBuilding>();
        b._plan = () => BuildingPlan.Plan(style, floors, width, depth, variant);
        b.Storeys = BuildingPlan.Storeys(style, floors);
        b.StoreyHeight = BuildingPlan.StoreyHeight(style);
        b.CollapseAt = Strength(b.Storeys);
        b.Night = night;
        b.mv_Extent = new Vector3(MathF.Max(4f, width) * 0.5f, b.Storeys * b.StoreyHeight, MathF.Max(4f, depth) * 0.5f);
        b.scr_City = city;
        b._materials = [ModelMaterials.Painted, night ? ModelMaterials.WindowsNight : ModelMaterials.WindowsDay];
        return b;
    }

    public override void Awake() => _box = GetComponent<BoxCollider>();

    /// <summary>The point of the building's walls nearest to <paramref name="world"/> (canopies and signs aside).</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        var min = new Vector3(-mv_Extent.X, 0f, -mv_Extent.Z);
        var max = new Vector3(mv_Extent.X, mv_Extent.Y, mv_Extent.Z);
        return transform.TransformPoint(Vector3.Clamp(local, min, max));
    }

    /// <summary>
    /// A hit at <paramref name="world"/>: the standing pieces within <see cref="HitRadius"/> fly off
    /// along <paramref name="push"/>, they score, and the building is one hit weaker. Returns how
    /// many pieces came loose.
    /// </summary>
    public int Hit(Vector3 world, Vector3 push) => Strike(world, push, groundFloor: false, 1f);

    /// <summary>
    /// A charge's ram at <paramref name="world"/>: what a hit there takes, and the ground floor's
    /// pieces within <see cref="RamRadius"/> of it along the wall as well; it weakens the building
    /// by <see cref="RamDamage"/>. Returns how many pieces came loose.
    /// </summary>
    public int Ram(Vector3 world, Vector3 push) => Strike(world, push, groundFloor: true, RamDamage);

    private int Strike(Vector3 world, Vector3 push, bool groundFloor, float damage)
    {
        if (State >= CrumbleState.Collapsing) return 0;
        if (State == CrumbleState.Intact) ShowPieces();
        var local = transform.InverseTransformPoint(world);
        var dirty = _dirty;
        dirty.Clear();
        int loosened = 0;
        foreach (var piece in mlist_Pieces)
        {
            if (piece.Loose) continue;
            bool near = piece.DistanceTo(local) <= HitRadius;
            bool rammed = groundFloor && piece.Storey == 0 && Vector3.Distance(Mathf.Flat(piece.Centre), Mathf.Flat(local)) <= RamRadius;
            if (!near && !rammed) continue;
            piece.Loose = true;
            dirty.Add(piece.Storey);
            // The first few fly as bodies; the rest of a big bite goes up in the dust.
            if (loosened++ < DebrisPerHit) Throw(piece, push, 4f);
        }
        foreach (int s in dirty) RemoveLoose(s);
        if (scr_City != null) scr_City.Crumbled(world, 1f);
        BuildingCrumbleRule.ScorePieces(Level.Model, loosened, world);
        Damage += damage;
        if (Damage >= CollapseAt) Collapse();
        return loosened;
    }

    /// <summary>Brings it down now: scored and counted at once, then storey by storey to rubble.</summary>
    public void Collapse()
    {
        if (State >= CrumbleState.Collapsing) return;
        if (State == CrumbleState.Intact) ShowPieces();
        if (!_shown)
        {
            // Coming down before all its storeys were drawn: the rest are drawn now.
            for (int s = 0; s <= Storeys; s++)
                if (_storeys[s] == null) DrawStorey(s);
            var intact = GetComponent<MeshRenderer>();
            if (intact != null) intact.enabled = false;
            _shown = true;
        }
        State = CrumbleState.Collapsing;
        if (scr_City != null) scr_City.Collapses++;
        BuildingCrumbleRule.ScoreCollapse(Level, transform.position);
        StartCoroutine(FallStoreys());
    }

    private IEnumerator FallStoreys()
    {
        for (int s = Storeys; s >= 0; s--)
        {
            DropStorey(s);
            yield return new WaitForSeconds(StoreySeconds);
        }
        BecomeRubble();
    }

    private void DropStorey(int storey)
    {
        var standing = mlist_Pieces.Where(p => p.Storey == storey && !p.Loose).ToList();
        int stride = Math.Max(1, (standing.Count + DebrisPerStorey - 1) / DebrisPerStorey);
        for (int i = 0; i < standing.Count; i++)
        {
            standing[i].Loose = true;
            if (i % stride == 0) Throw(standing[i], Vector3.Zero, 2.5f);
        }
        if (storey < _storeys.Length && _storeys[storey] != null)
        {
            Destroy(_storeys[storey]!);
            _storeys[storey] = null;
        }
        if (_box != null)
        {
            // What stands still blocks; the part that fell no longer does.
            float h = storey * StoreyHeight;
            var size = _box.size;
            if (h > 0.5f)
            {
                _box.size = new Vector3(size.X, h, size.Z);
                _box.center = new Vector3(_box.center.X, h * 0.5f, _box.center.Z);
            }
        }
        float y = storey * StoreyHeight;
        if (scr_City != null)
        {
            var half = _box != null ? _box.size * 0.5f : new Vector3(3f);
            scr_City.Crumbled(transform.TransformPoint(new Vector3(half.X * 0.6f, y, half.Z * 0.6f)), 2.5f);
            scr_City.Crumbled(transform.TransformPoint(new Vector3(-half.X * 0.6f, y, -half.Z * 0.6f)), 2.5f);
        }
    }

    private void BecomeRubble()
    {
        State = CrumbleState.Rubble;
        if (_box != null)
        {
            var footprint = new Vector2(_box.size.X, _box.size.Z);
            Destroy(_box);
            _box = null;
            // A knee-high heap throws next to no shadow: it is left out of the sun's map.
            var rubble = ModelKit.DrawnChild("Rubble", transform, RubbleHeap(footprint), Vector3.Zero, ModelMaterials.Painted);
            rubble.GetComponent<MeshRenderer>()!.castShadows = false;
        }
    }

    /// <summary>A low heap of broken masonry over the footprint, highest in the middle.</summary>
    private MeshBuilder RubbleHeap(Vector2 footprint)
    {
        var b = new MeshBuilder();
        var rng = new Random(mlist_Pieces.Count * 31 + Storeys);
        var colours = mlist_Pieces.Select(p => p.Colour).Distinct().Take(4).ToArray();
        if (colours.Length == 0) colours = [Palette.Stone];
        b.AddBox(new Vector3(footprint.X * 0.9f, 0.3f, footprint.Y * 0.9f), Placement.At(0f, 0.15f, 0f), colours[0].Shade(0.8f));
        int chunks = 10 + (int)(footprint.X * footprint.Y / 12f);
        for (int i = 0; i < chunks; i++)
        {
            float u = (float)rng.NextDouble() - 0.5f, w = (float)rng.NextDouble() - 0.5f;
            float centre = 1f - 2f * MathF.Max(MathF.Abs(u), MathF.Abs(w));
            float h = 0.3f + (RubbleHeight - 0.3f) * centre * (0.5f + 0.5f * (float)rng.NextDouble());
            var size = new Vector3(0.8f + 1.4f * (float)rng.NextDouble(), 0.4f + 0.3f * (float)rng.NextDouble(), 0.8f + 1.4f * (float)rng.NextDouble());
            var tilt = new Vector3(rng.Next(-15, 16), rng.Next(0, 180), rng.Next(-15, 16));
            // A tilted chunk reaches higher than its own thickness: its top stays at h.
            float lean = MathF.Sin(MathF.Max(MathF.Abs(tilt.X), MathF.Abs(tilt.Z)) * MathF.PI / 180f);
            float reach = 0.5f * (size.Y + MathF.Max(size.X, size.Z) * lean);
            var at = new Vector3(u * footprint.X * 0.85f, MathF.Max(0.2f, h - reach), w * footprint.Y * 0.85f);
            b.AddBox(size, Placement.TR(at, tilt), colours[i % colours.Length].Shade(0.7f + 0.3f * (float)rng.NextDouble()));
        }
        return b;
    }

    /// <summary>
    /// Trades the intact mesh for the standing pieces, one mesh per storey. A tall tower's storeys
    /// are drawn a few per physics step, the hit storeys first; the intact mesh shows until the
    /// last one is there, so a hit never costs a frame.
    /// </summary>
    private void ShowPieces()
    {
        State = CrumbleState.Damaged;
        _storeys = new GameObject?[Storeys + 1];
        StartCoroutine(DrawAllStoreys());
    }

    private IEnumerator DrawAllStoreys()
    {
        int drawnThisStep = 0;
        for (int s = 0; s <= Storeys; s++)
        {
            if (_shown) yield break;
            if (_storeys[s] != null) continue;
            DrawStorey(s);
            if (++drawnThisStep < StoreysPerStep) continue;
            drawnThisStep = 0;
            yield return new WaitForFixedUpdate();
        }
        if (_shown) yield break;
        var intact = GetComponent<MeshRenderer>();
        if (intact != null) intact.enabled = false;
        _shown = true;
    }

    private void DrawStorey(int storey)
    {
        if (storey >= _storeys.Length) return;
        // One builder for all the storeys (the city's, shared by its buildings): its lists keep their room between redraws.
        var b = scr_City != null ? scr_City.StoreyBuilder : _builder ??= new MeshBuilder();
        b.Clear();
        foreach (var p in mlist_Pieces)
        {
            if (p.Storey != storey || p.Loose) continue;
            p.FirstVertex = b.vertexCount;
            AddPiece(b, p, Vector3.Zero);
            p.VertexCount = b.vertexCount - p.FirstVertex;
        }
        var go = _storeys[storey];
        // A storey that has come down is not drawn again.
        if (go == null && b.vertexCount == 0) return;
        if (go == null)
        {
            // Its own mesh, never shared: it is redrawn as pieces fall away.
            go = new GameObject($"Storey {storey}", transform);
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>().sharedMaterials = _materials;
            go.transform.localRotation = Quaternion.Identity;
            _storeys[storey] = go;
        }
        var mesh = scr_City != null ? b.ToMesh(go.name, scr_City.StoreyStreams) : b.ToMesh(go.name);
        go.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        // The sun sees a storey's block, not its hundreds of window boxes: one box around what stands.
        go.GetComponent<MeshRenderer>()!.shadowMesh = Hull(b, mesh.bounds, scr_City != null ? scr_City.StoreyStreams : null);
    }

    /// <summary>
    /// Takes a storey's loose pieces out of its drawn mesh in place: their vertices fold onto one
    /// point, so their triangles vanish without a new mesh (a bite costs no garbage and no rebuild).
    /// A storey not drawn yet leaves its loose pieces out when it is.
    /// </summary>
    private void RemoveLoose(int storey)
    {
        if (storey >= _storeys.Length || _storeys[storey] is not { } go) return;
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh;
        if (mesh is null) return;
        var vertices = mesh.vertices;
        bool changed = false;
        foreach (var p in mlist_Pieces)
        {
            if (p.Storey != storey || !p.Loose || p.VertexCount == 0) continue;
            int end = Math.Min(p.FirstVertex + p.VertexCount, vertices.Length);
            for (int i = p.FirstVertex; i < end; i++) vertices[i] = vertices[p.FirstVertex];
            p.VertexCount = 0;
            changed = true;
        }
        if (changed) mesh.MarkModified();
    }

    private static Mesh Hull(MeshBuilder hull, Bounds bounds, MeshStreamCache? shared)
    {
        hull.Clear();
        hull.AddBox(bounds.size, Placement.At(bounds.center.X, bounds.center.Y, bounds.center.Z), Palette.Stone);
        return shared != null ? hull.ToMesh("Storey hull", shared) : hull.ToMesh("Storey hull");
    }

    private static void AddPiece(MeshBuilder b, BuildingPiece p, Vector3 origin)
    {
        b.subMesh = 0;
        b.AddBlock(p.Centre - origin, p.Size, p.Colour);
        if (p.Window is { } win)
        {
            b.subMesh = win.Lit ? 1 : 0;
            b.AddBlock(win.Centre - origin, win.Size, win.Lit ? Palette.Glass.Mix(Palette.HeadLight, 0.25f) : Palette.GlassDark);
            b.subMesh = 0;
        }
    }

    /// <summary>Sends a piece off as a body, outwards from the middle and along the push.</summary>
    private void Throw(BuildingPiece piece, Vector3 push, float speed)
    {
        var field = scr_City != null ? scr_City.scr_Debris : null;
        if (field == null) return;
        var key = (piece.Size, piece.Colour, piece.Window is { Lit: true } ? 2 : piece.Window is null ? 0 : 1);
        if (!_debrisMeshes.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            AddPiece(b, piece, piece.Centre);
            mesh = b.ToMesh("Debris piece");
            _debrisMeshes[key] = mesh;
        }
        var world = transform.TransformPoint(piece.Centre);
        var outward = Mathf.Flat(world - transform.position);
        outward = outward.LengthSquared() > 1e-4f ? Vector3.Normalize(outward) : Vector3.UnitX;
        var velocity = (outward + Mathf.Flat(push) * 0.8f) * speed + new Vector3(0f, 1.5f, 0f);
        field.Spawn(mesh, _materials, piece.Size, world, transform.rotation, velocity);
    }
}
