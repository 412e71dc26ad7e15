using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Game.City;

/// <summary>
/// The level's crumbling buildings share this: their debris budget, the dust and the crumble
/// sound, and the player dinosaur's bite on a wall (a charge is noticed by the building itself).
/// A bite is one hit per lunge of the attack clip, where the jaws' sweep meets the wall.
/// </summary>
public sealed class CrumbleCity : LevelComponent
{
    public const int MaxDust = 24;
    /// <summary>Seconds between two crumble sounds.</summary>
    public const float SoundGap = 0.35f;

    public DebrisField? scr_Debris;
    public AudioSource? Audio;
    public AudioClip? CrumbleClip;
    public int Collapses;

    /// <summary>
    /// One builder for every building's storeys and their shadow blocks: its lists keep their room
    /// from one bitten building to the next, so a first bite does not grow new ones.
    /// </summary>
    public MeshBuilder StoreyBuilder { get; } = new();

    /// <summary>
    /// The storeys' normals and texture coordinates: a storey is boxes only, so storeys of as many
    /// boxes share them (a bite edits a storey's positions, never these).
    /// </summary>
    public MeshStreamCache StoreyStreams { get; } = new();

    private Mesh? _dust;
    private readonly List<GameObject> _puffs = new();
    private readonly Collider[] _found = new Collider[16];
    private readonly HashSet<CrumbleBuilding> _hit = new();
    private bool _bit;
    private float _nextSound;

    public static CrumbleCity Create(Transform parent)
    {
        var go = new GameObject("Crumble", parent);
        var city = go.AddComponent<CrumbleCity>();
        city.scr_Debris = new GameObject("Debris", go.transform).AddComponent<DebrisField>();
        city.Audio = go.AddComponent<AudioSource>();
        city.Audio.playOnAwake = false;
        return city;
    }

    public override void Start()
    {
        if (CrumbleClip == null && GameSounds.Shared.TryGet(GameSounds.Crumble, out var clip)) CrumbleClip = clip;
    }

    public override void FixedUpdate()
    {
        var dino = Level.Dino;
        var bite = dino != null ? dino.GetComponent<DinoBite>() : null;
        if (bite == null || !bite.IsStriking)
        {
            _bit = false;
            return;
        }
        if (_bit) return;
        _bit = true;
        Bite(bite);
    }

    /// <summary>
    /// Hits every building the jaws' sweep reaches, once each, where the sweep came nearest to its
    /// wall; returns how many were hit.
    /// </summary>
    public int Bite(DinoBite bite)
    {
        _hit.Clear();
        foreach (var centre in bite.SweepCentres())
        {
            int n = Physics.OverlapSphereNonAlloc(centre, bite.Radius, _found, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var building = _found[i].GetComponent<CrumbleBuilding>();
                _found[i] = null!;
                if (building == null || !_hit.Add(building)) continue;
                building.Hit(building.ClosestPoint(centre), bite.transform.forward);
            }
        }
        return _hit.Count;
    }

    /// <summary>Dust and the crumbling sound where masonry gave way; <paramref name="size"/> scales the cloud.</summary>
    public void Crumbled(Vector3 at, float size)
    {
        // A falling tower crumbles every fifth of a second at two corners: one sound at a time is plenty.
        if (Audio != null && CrumbleClip != null && Time.time >= _nextSound)
        {
            Audio.PlayOneShot(CrumbleClip, MathF.Min(1f, 0.5f + 0.2f * size));
            _nextSound = Time.time + SoundGap;
        }
        Dust(at, size);
    }

    /// <summary>A cloud of dust at <paramref name="at"/>, without a sound (within the level's dust budget).</summary>
    public void Dust(Vector3 at, float size)
    {
        _puffs.RemoveAll(p => p == null);
        if (_puffs.Count >= MaxDust) return;
        _dust ??= DustMesh();
        var go = new GameObject("Dust", transform);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = _dust;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = ModelMaterials.Smoke;
        r.castShadows = false;
        go.AddComponent<DustPuff>().Size = size;
        _puffs.Add(go);
    }

    private static Mesh DustMesh()
    {
        var b = new MeshBuilder();
        var rng = new Random(5);
        for (int i = 0; i < 6; i++)
        {
            var p = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.6f, (float)rng.NextDouble() - 0.5f) * 1.6f;
            float k = 0.7f + 0.5f * (float)rng.NextDouble();
            b.Blob(p, new Vector3(0.9f, 0.7f, 0.9f) * k, new Color(0.78f, 0.74f, 0.66f), 7, 5);
        }
        return b.ToMesh("Dust");
    }
}
