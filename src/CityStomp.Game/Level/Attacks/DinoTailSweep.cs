using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The tail sweep: the tail swings round behind the dinosaur, and while it swings, what lies behind
/// and beside the hips within the tail's reach is hit by the same rules as a touch of the body (a
/// prop is knocked, a wall's trigger brings the wall down; a building only gives way to a charge).
/// What it knocks flies outwards from the hips.
/// </summary>
public sealed class DinoTailSweep : DinoMove
{
    public const float SweepTime = 0.6f;
    /// <summary>The swing reaches out over this share of the move...</summary>
    public const float StrikeFrom = 0.2f;
    /// <summary>...and is pulled back after this one.</summary>
    public const float StrikeTo = 0.75f;
    /// <summary>The arc swept, in degrees from straight ahead: from the right side round the back to the left.</summary>
    public const float ArcFrom = 70f;
    public const float ArcTo = 290f;
    public const float ArcStep = 20f;
    /// <summary>Height of the sweep above the ground, where a prop's body is.</summary>
    public const float Height = 1f;
    public const float Push = 1200f;

    /// <summary>How far from the hips the tail reaches, in metres (from the dinosaur's data).</summary>
    public float mf_Reach = 5f;
    /// <summary>Radius of each sphere of the sweep.</summary>
    public float mf_Radius = 1.2f;

    private readonly HashSet<GameObject> _swept = new();
    private readonly Collider[] _found = new Collider[32];

    public override ControlAction Action => ControlAction.TailSweep;
    public override float Duration => SweepTime;

    /// <summary>Whether the tail is out in its swing now.</summary>
    public bool IsSweeping => Busy && Progress >= StrikeFrom && Progress <= StrikeTo;

    protected override void Begin()
    {
        _swept.Clear();
        var swish = Sound_Manager._instance?.Sound_Tree;
        if (swish != null && !swish.isPlaying) swish.Play();
    }

    public override void FixedUpdate()
    {
        if (Dino == null || !IsSweeping) return;
        foreach (var centre in SweepCentres()) Sweep(centre);
    }

    /// <summary>Sphere centres on rings round the hips, from the tail's root out to its reach, over the arc behind.</summary>
    public IEnumerable<Vector3> SweepCentres()
    {
        var origin = transform.position;
        var forward = Mathf.Flat(transform.forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        float step = mf_Radius * 1.5f;
        for (float angle = ArcFrom; angle <= ArcTo + 0.01f; angle += ArcStep)
        {
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle * Mathf.Deg2Rad));
            for (float d = mf_Radius; d <= mf_Reach - mf_Radius * 0.5f + 0.01f; d += step)
                yield return origin + dir * d + new Vector3(0f, Height, 0f);
            yield return origin + dir * (mf_Reach - mf_Radius * 0.5f) + new Vector3(0f, Height, 0f);
        }
    }

    private void Sweep(Vector3 centre)
    {
        int n = Physics.OverlapSphereNonAlloc(centre, mf_Radius, _found, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            var collider = _found[i];
            _found[i] = null!;
            var go = collider.gameObject;
            if (go.transform.IsChildOf(transform) || !_swept.Add(go)) continue;
            if (collider.isTrigger) Dino!.OnTriggerEnter(collider);
            else Dino!.HitObject(go, Outward(go.transform.position) * Push);
        }
    }

    private Vector3 Outward(Vector3 at)
    {
        var away = Mathf.Flat(at - transform.position);
        return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Mathf.Flat(transform.forward);
    }
}
