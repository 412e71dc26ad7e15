using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Game.Level;

/// <summary>
/// Keeps the player dinosaur in sight of the follow camera. A building front between the dinosaur
/// and the camera pulls the camera in front of it for that frame; street props (tree crowns, lamps,
/// vehicles and their smoke) that stand in the line of sight are drawn see-through while they do.
/// The camera's own place on the rig is put back before the rig moves again, so the three views
/// and their glides are untouched.
/// </summary>
// After the rig, which places the camera first.
[ExecutionOrder(110)]
public sealed class CameraOcclusion : LevelComponent
{
    /// <summary>How far in front of a wall the pulled-in camera stays.</summary>
    public const float WallMargin = 0.4f;
    /// <summary>Opacity of a prop that hides the dinosaur.</summary>
    public const float FadedAlpha = 0.3f;
    /// <summary>How much wider than the sight line a prop may be and still count as in the way.</summary>
    public const float SightRadius = 0.3f;
    /// <summary>Where on the dinosaur the camera must see: this share of its height above its feet.</summary>
    public const float SightHeight = 0.6f;

    private readonly Dictionary<MeshRenderer, Material?[]> _faded = new();
    private readonly Dictionary<Material, Material> _fadedCopies = new();
    private readonly List<MeshRenderer> _props = new();
    private readonly HashSet<MeshRenderer> _inTheWay = new();
    private readonly List<MeshRenderer> _scratch = new();
    private Transform? _cam;
    private Vector3 _restLocal;
    private bool _pulled;

    /// <summary>Whether the camera stands pulled in front of a wall this frame.</summary>
    public bool IsPulledIn => _pulled;

    /// <summary>Props drawn see-through now.</summary>
    public int FadedCount => _faded.Count;

    public bool IsFaded(MeshRenderer r) => _faded.ContainsKey(r);

    public override void Start() => GatherProps();

    /// <summary>Collects the renderers of every street prop, vehicle and pedestrian of the scene.</summary>
    public void GatherProps()
    {
        _props.Clear();
        foreach (var tag in CityTags.Scoring)
            foreach (var go in GameObject.FindGameObjectsWithTag(tag))
                _props.AddRange(go.GetComponentsInChildren<MeshRenderer>(true));
    }

    public override void Update()
    {
        // Undo last frame's pull-in before the rig places the camera again.
        if (_pulled && _cam != null) _cam.localPosition = _restLocal;
        _pulled = false;
    }

    public override void LateUpdate()
    {
        var rig = Level.Camera;
        var dino = Level.Dino;
        _cam = rig != null && rig._cam != null ? rig._cam.transform : null;
        if (_cam == null || dino == null)
        {
            ClearFades();
            return;
        }
        var sight = SightPoint(dino);
        PullInFrontOfWalls(sight, dino);
        FadeWhatHides(_cam.position, sight, dino);
    }

    /// <summary>The point on the dinosaur the camera keeps in view.</summary>
    public static Vector3 SightPoint(DinoController dino)
    {
        var box = dino.GetComponent<BoxCollider>();
        float height = box != null ? box.center.Y + box.size.Y * 0.5f : 2f;
        return dino.transform.position + Vector3.UnitY * (height * SightHeight);
    }

    private void PullInFrontOfWalls(Vector3 sight, DinoController dino)
    {
        var cam = _cam!;
        var to = cam.position - sight;
        float length = to.Length();
        if (length < 1e-3f) return;
        var dir = to / length;
        float nearest = float.MaxValue;
        foreach (var hit in Physics.RaycastAll(sight, dir, length + WallMargin))
        {
            var c = hit.collider;
            if (c.isTrigger || c.material?.name != CitySurfaces.FacadeName || c.transform.IsChildOf(dino.transform)) continue;
            nearest = MathF.Min(nearest, hit.distance);
        }
        if (nearest == float.MaxValue) return;
        _restLocal = cam.localPosition;
        cam.position = sight + dir * MathF.Max(0.5f, nearest - WallMargin);
        _pulled = true;
    }

    private void FadeWhatHides(Vector3 from, Vector3 to, DinoController dino)
    {
        _inTheWay.Clear();
        var ray = new Ray(from, to - from);
        float length = Vector3.Distance(from, to);
        foreach (var r in _props)
        {
            if (r == null || !r.gameObject.activeInHierarchy) continue;
            var b = r.bounds;
            b.Expand(SightRadius * 2f);
            if (b.Contains(from) || (b.IntersectRay(ray, out float d) && d <= length)) _inTheWay.Add(r);
        }
        foreach (var r in _inTheWay)
            if (!_faded.ContainsKey(r)) Fade(r);
        _scratch.Clear();
        foreach (var r in _faded.Keys)
            if (!_inTheWay.Contains(r)) _scratch.Add(r);
        foreach (var r in _scratch) Restore(r);
    }

    private void Fade(MeshRenderer r)
    {
        var originals = r.sharedMaterials;
        var faded = new Material?[originals.Length];
        for (int i = 0; i < originals.Length; i++) faded[i] = originals[i] is { } m ? FadedCopy(m) : null;
        _faded[r] = originals;
        r.sharedMaterials = faded;
    }

    private Material FadedCopy(Material source)
    {
        if (_fadedCopies.TryGetValue(source, out var copy)) return copy;
        var c = source.color;
        copy = new Material(source) { name = source.name + " (faded)", transparent = true, color = new Color(c.r, c.g, c.b, c.a * FadedAlpha) };
        _fadedCopies[source] = copy;
        return copy;
    }

    private void Restore(MeshRenderer r)
    {
        if (_faded.Remove(r, out var originals) && r != null) r.sharedMaterials = originals;
    }

    private void ClearFades()
    {
        _scratch.Clear();
        _scratch.AddRange(_faded.Keys);
        foreach (var r in _scratch) Restore(r);
    }

    public override void OnDestroy() => ClearFades();
}
