using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Controls;

namespace CityStomp.Game.Level;

/// <summary>
/// The tail sweep: the tail swings round behind the dinosaur, and while it swings, what lies behind
/// and beside its hind half within the tail's reach of the body is hit by the same rules as a touch of the body (a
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
    /// <summary>Height of the sweep above the ground, where a prop's body is.</summary>
    public const float Height = 1f;
    public const float Push = 1200f;

    /// <summary>How far past the body's flanks and back end the tail reaches, in metres (from the dinosaur's data).</summary>
    public float Reach = 5f;
    /// <summary>Radius of each sphere of the sweep.</summary>
    public float Radius = 1.2f;

    private readonly HashSet<GameObject> _swept = new();
    private readonly Collider[] _found = new Collider[32];

    public override ControlAction Action => ControlAction.TailSweep;
    public override float Duration => SweepTime;

    /// <summary>Whether the tail is out in its swing now.</summary>
    public bool IsSweeping => Busy && Progress >= StrikeFrom && Progress <= StrikeTo;

    protected override void Begin()
    {
        _swept.Clear();
        var swish = Level.Sounds?.Sound_Tree;
        if (swish != null && !swish.isPlaying) swish.Play();
    }

    public override void FixedUpdate()
    {
        if (Dino == null || !IsSweeping) return;
        foreach (var centre in SweepCentres()) Sweep(centre);
    }

    /// <summary>
    /// Sphere centres over the ground the tail sweeps, in the body's own frame: the hind half of
    /// the body's box (from the hips back), widened on both sides and lengthened behind by the
    /// tail's reach. The inside of the box is left out: what stood there the body already touched.
    /// </summary>
    public IEnumerable<Vector3> SweepCentres()
    {
        var (halfWidth, back) = BodyOutline();
        float step = Radius * 1.5f;
        float side = halfWidth + Reach - Radius * 0.5f;
        float end = back - Reach + Radius * 0.5f;
        for (float z = HipsAhead; z >= end - 0.01f; z -= step)
        {
            for (float x = -side; x <= side + 0.01f; x += step)
            {
                bool inside = MathF.Abs(x) + Radius < halfWidth && z - Radius > back;
                if (!inside) yield return transform.TransformPoint(new Vector3(x, Height, z));
            }
        }
    }

    /// <summary>
    /// Whether a sweep now would reach <paramref name="world"/>: it lies beside or behind the hind
    /// half of the body, outside the box, within the reach less <paramref name="margin"/> metres.
    /// </summary>
    public bool Covers(Vector3 world, float margin = 0f)
    {
        var (halfWidth, back) = BodyOutline();
        var local = transform.InverseTransformPoint(world);
        float reach = MathF.Max(0f, Reach - margin);
        bool inBox = MathF.Abs(local.X) < halfWidth && local.Z > back;
        return !inBox && MathF.Abs(local.X) <= halfWidth + reach && local.Z <= HipsAhead && local.Z >= back - reach;
    }

    /// <summary>How far ahead of the hips the sweep reaches along the flanks, in metres.</summary>
    public const float HipsAhead = 1f;

    // Half the body's width and where its box ends behind (negative), in the body's frame.
    private (float HalfWidth, float Back) BodyOutline()
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return (0.5f, -0.5f);
        return (box.size.X * 0.5f, box.center.Z - box.size.Z * 0.5f);
    }

    private void Sweep(Vector3 centre) => Dino!.TouchAround(centre, Radius, _found, _swept, _push ??= go => Outward(go.transform.position) * Push);

    private Func<GameObject, Vector3>? _push;

    private Vector3 Outward(Vector3 at)
    {
        var away = Mathf.Flat(at - transform.position);
        return away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -Mathf.Flat(transform.forward);
    }
}
