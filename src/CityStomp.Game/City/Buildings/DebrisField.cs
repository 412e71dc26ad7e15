using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.City;

/// <summary>
/// The loose pieces of the city's buildings. At most <see cref="MaxLive"/> of them are physical
/// bodies at a time: a piece gives up its body once it sleeps or after <see cref="SettleAfter"/>
/// seconds and lies on as rubble nobody bumps into (so a street is never blocked for good), a new
/// piece over the budget settles the oldest one at once, and beyond <see cref="MaxResting"/>
/// resting pieces the oldest shrink away.
/// </summary>
public sealed class DebrisField : Component
{
    public const float PieceMass = 3f;
    /// <summary>The physics layer of loose pieces. Pieces pass through each other: a pile of
    /// boxes resting on boxes is what made a collapse cost most, and in a shower of debris no one
    /// sees two pieces missing each other.</summary>
    public const int Layer = 10;
    /// <summary>Below this speed (m/s) a piece whose time is up counts as lying still.</summary>
    public const float RestingSpeed = 1f;
    /// <summary>How far under a resting piece its support may be, in metres.</summary>
    public const float SupportGap = 0.35f;
    /// <summary>Resting pieces whose support is checked again per physics step (round robin).</summary>
    public const int SupportChecksPerStep = 24;

    public int MaxLive = 150;
    public int MaxResting = 400;
    public float SettleAfter = 2f;
    public float FadeSeconds = 1f;

    private sealed record Piece(GameObject Go, Rigidbody Body, BoxCollider Box, float Born);

    // Oldest first, so the budget always settles the piece that has flown longest.
    private readonly List<Piece> _live = new();
    private readonly List<(GameObject Go, float Since)> _resting = new();
    private int _nextCheck;
    private readonly List<(GameObject Go, float Since)> _fading = new();

    /// <summary>Pieces that are physical bodies now.</summary>
    public int LiveCount => _live.Count;
    /// <summary>Pieces shrinking away (beyond the resting budget, or settled still in flight).</summary>
    public int FadingCount => _fading.Count;
    /// <summary>Pieces lying still without a body.</summary>
    public int RestingCount => _resting.Count;
    /// <summary>The most live pieces there have been at once.</summary>
    public int PeakLive { get; private set; }
    public int Spawned { get; private set; }

    /// <summary>Throws a piece of <paramref name="size"/> drawn by <paramref name="mesh"/> into the world.</summary>
    public GameObject Spawn(Mesh mesh, Material[] materials, Vector3 size, Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (_live.Count >= MaxLive) Settle(0);
        var go = new GameObject("Debris", transform) { layer = Layer };
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials;
        // Hundreds of small boxes: their shadows cost more than they show.
        r.castShadows = false;
        var box = go.AddComponent<BoxCollider>();
        box.size = size * 0.9f;
        var body = go.AddComponent<Rigidbody>();
        body.mass = PieceMass;
        body.AddForce(velocity * PieceMass, ForceMode.Impulse);
        _live.Add(new Piece(go, body, box, Time.time));
        Spawned++;
        PeakLive = Math.Max(PeakLive, _live.Count);
        return go;
    }

    public override void Awake() => Physics.IgnoreLayerCollision(Layer, Layer);

    public override void FixedUpdate()
    {
        float now = Time.time;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var p = _live[i];
            if (p.Go == null) { _live.RemoveAt(i); continue; }
            if (now - p.Born >= SettleAfter || p.Body.IsSleeping()) Settle(i);
        }
        CheckSupport();
    }

    /// <summary>
    /// A piece lies on what was under it when it settled: a storey's floor, a roof, the ground. When
    /// that goes (the building comes down under it), the piece falls again instead of hanging in the air.
    /// </summary>
    private void CheckSupport()
    {
        int n = Math.Min(SupportChecksPerStep, _resting.Count);
        for (int k = 0; k < n; k++)
        {
            if (_nextCheck >= _resting.Count) _nextCheck = 0;
            var (go, since) = _resting[_nextCheck];
            if (go == null) { _resting.RemoveAt(_nextCheck); continue; }
            // Its old body and box go at the end of the frame it settled in; look again after that.
            if (Time.time - since < 0.1f || Supported(go)) { _nextCheck++; continue; }
            _resting.RemoveAt(_nextCheck);
            Drop(go);
        }
    }

    /// <summary>Whether something other than debris lies just under <paramref name="go"/>.</summary>
    public static bool Supported(GameObject go)
    {
        var r = go.GetComponent<MeshRenderer>();
        if (r == null) return true;
        var b = r.bounds;
        // From its middle (it has no collider of its own then), so a piece sunk a little into the street still finds it.
        return Physics.Raycast(b.center, -Vector3.UnitY, b.center.Y - b.min.Y + SupportGap, ~(1 << Layer), QueryTriggerInteraction.Ignore);
    }

    // Gives a piece that lost its support its body back, or, over the budget, lets it shrink away.
    private void Drop(GameObject go)
    {
        if (_live.Count >= MaxLive)
        {
            _fading.Add((go, Time.time));
            return;
        }
        var mesh = go.GetComponent<MeshFilter>()?.sharedMesh;
        var box = go.AddComponent<BoxCollider>();
        if (mesh != null) box.size = mesh.bounds.size * 0.9f;
        var body = go.AddComponent<Rigidbody>();
        body.mass = PieceMass;
        _live.Add(new Piece(go, body, box, Time.time));
    }

    public override void Update()
    {
        float now = Time.time;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var (go, since) = _fading[i];
            float t = (now - since) / FadeSeconds;
            if (go == null || t >= 1f)
            {
                if (go != null) Destroy(go);
                _fading.RemoveAt(i);
                continue;
            }
            go.transform.localScale = Vector3.One * (1f - t);
        }
    }

    /// <summary>
    /// Takes the body and collider off live piece <paramref name="index"/>. A piece that has come to
    /// a stop rests where it lies; one still flying shrinks away, so nothing ever hangs in the air.
    /// </summary>
    private void Settle(int index)
    {
        var p = _live[index];
        _live.RemoveAt(index);
        if (p.Go == null) return;
        bool still = p.Body.IsSleeping() || p.Body.velocity.LengthSquared() < RestingSpeed * RestingSpeed;
        // (The look below skips the debris layer, the piece's own box with it.)
        // Slow at the top of its flight, or on another piece (pieces pass through each other), is not at rest.
        still = still && Supported(p.Go);
        // At once, not at the end of the frame: a burst of pieces over the budget must not leave the
        // bodies it settled in the simulation until then.
        DestroyImmediate(p.Body);
        DestroyImmediate(p.Box);
        if (!still)
        {
            _fading.Add((p.Go, Time.time));
            return;
        }
        _resting.Add((p.Go, Time.time));
        while (_resting.Count > MaxResting)
        {
            var (old, _) = _resting[0];
            _resting.RemoveAt(0);
            if (old != null) _fading.Add((old, Time.time));
        }
    }
}
