/*
 * Answers ray casts and sphere overlaps in two stages: the dynamic tree proposes shapes, then
 * layer, trigger and exact shape tests decide. Input is validated first, and EnsureSynced runs
 * before the tree is read so that queued changes and moved transforms count. Candidates and
 * results pass through lists shared by the whole world object, so one query must finish before the
 * next begins. The layer collision methods stand apart: they only check their arguments and pass
 * them to the filter.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

// Ray casts and overlap tests against the colliders of the world.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch lists are cleared after use as well as before, so they do not keep removed colliders
    /// alive between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryCandidates = new(64);
    private readonly List<RaycastHit> _hitScratch = new(16);
    private readonly List<Collider> _overlapScratch = new(16);
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    /// <summary>
    /// Arguments of the ray cast in progress. The cached filter delegates have no parameter for
    /// them, so Raycast sets both fields just before casting and AcceptCandidate reads them.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return false;
        EnsureSynced();
        _rayMask = layerMask;
        // Only Collide includes triggers; UseGlobal therefore behaves as leaving them out.
        _rayTriggers = triggers == QueryTriggerInteraction.Collide;
        // Created on first use and kept, so later casts do not allocate delegates.
        _rayPre ??= AcceptCandidate;
        _rayPost ??= AcceptResult;
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // Because dir has unit length, lambda is already the distance. From the origin along
        // (0,0,5), dir is (0,0,1); a lambda of 3 gives the point (0,0,3) at distance 3.
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!PrepareRay(origin, direction, maxDistance, out var dir)) return [];
        EnsureSynced();
        bool withTriggers = triggers == QueryTriggerInteraction.Collide;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _queryCandidates.Clear();
        // The tree query gets no length limit, so candidates beyond maxDistance come back too and
        // are dropped by the lambda test in the loop. That test is written negated so that a NaN
        // lambda is also rejected.
        _world.DynamicTree.Query(_queryCandidates, o, d);
        _hitScratch.Clear();
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not IColliderShape { Collider: var c } || proxy is not RigidBodyShape shape) continue;
            if (!Accepts(c, layerMask, withTriggers)) continue;
            // A ray that starts inside a collider does not report it.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || normal == JVector.Zero || !(lambda <= maxDistance)) continue;
            _hitScratch.Add(new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, c));
        }
        _queryCandidates.Clear();
        var hits = _hitScratch.ToArray();
        _hitScratch.Clear();
        // The tree returns candidates in no useful order. The sort is not stable, so hits at equal
        // distance may come out either way round.
        Array.Sort(hits, static (a, b) => a.distance.CompareTo(b.distance));
        return hits;
    }

    /// <summary>Colliders on the mask's layers that touch the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _overlapScratch.Clear();
        // Invalid input adds nothing to the list, so the caller gets an empty array rather than
        // null.
        GatherOverlaps(center, radius, layerMask, triggers, _overlapScratch);
        var result = _overlapScratch.ToArray();
        _overlapScratch.Clear();
        return result;
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into a caller's buffer; returns how many it wrote.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _overlapScratch.Clear();
        GatherOverlaps(center, radius, layerMask, triggers, _overlapScratch);
        // Colliders beyond the buffer's length are dropped without notice, and not by distance.
        // Entries of the buffer past the returned count keep their old contents.
        int n = Math.Min(results.Length, _overlapScratch.Count);
        for (int i = 0; i < n; i++) results[i] = _overlapScratch[i];
        _overlapScratch.Clear();
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _overlapScratch.Clear();
        // Gathers the full set of overlaps even though one would settle the answer, so it costs as
        // much as OverlapSphere without the result array.
        GatherOverlaps(center, radius, layerMask, triggers, _overlapScratch);
        bool any = _overlapScratch.Count > 0;
        _overlapScratch.Clear();
        return any;
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            Debug.LogError($"Physics.IgnoreLayerCollision needs layers 0 to 31, got {layer1} and {layer2}.");
            return;
        }
        _filter.SetIgnored(layer1, layer2, ignore);
    }

    /// <summary>
    /// An invalid layer yields false without logging, which reads the same as a pair that does
    /// collide.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
        => ValidLayer(layer1) && ValidLayer(layer2) && !_filter.LayersCollide(layer1, layer2);

    /// <summary>
    /// Layers are bit positions in a 32-bit mask. C# wraps shift counts, so 1 &lt;&lt; 32 would
    /// silently mean layer 0.
    /// </summary>
    private static bool ValidLayer(int layer) => layer is >= 0 and < 32;

    /// <summary>
    /// Appends to the given list without clearing it; callers pass it in empty. A radius of zero is
    /// allowed and acts as a point test.
    /// </summary>
    private void GatherOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, List<Collider> into)
    {
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f) return;
        EnsureSynced();
        bool withTriggers = triggers == QueryTriggerInteraction.Collide;
        var c = center.ToJ();
        // The box only narrows the candidates: a shape near its corner can be inside the box yet
        // outside the sphere, which the narrow phase sorts out.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        // The tiny minimum keeps the support shape from collapsing to a point when the radius is
        // zero.
        var sphere = new SphereSupport(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        _queryCandidates.Clear();
        _world.DynamicTree.Query(_queryCandidates, box);
        foreach (var proxy in _queryCandidates)
        {
            if (proxy is not IColliderShape { Collider: var collider } || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            if (!Accepts(collider, layerMask, withTriggers)) continue;
            // The sphere is defined around its own origin and placed at the centre here. The
            // collider's offset within its body is part of the shape, so the body's pose is enough
            // for the other side.
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) into.Add(collider);
        }
        _queryCandidates.Clear();
    }

    private static bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        // The negated comparison rejects NaN along with zero and negative distances; positive
        // infinity passes.
        if (!IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f)) return false;
        float length = direction.Length();
        // A direction this short has no usable heading, and dividing by its length would blow up.
        if (length < 1e-12f) return false;
        dir = direction / length;
        return true;
    }

    /// <summary>
    /// Layer 3 tests bit 1 &lt;&lt; 3 = 8, so a mask of 9 (layers 0 and 3) accepts it and a mask of
    /// 7 does not.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool withTriggers)
        => (withTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    private bool AcceptCandidate(IDynamicTreeProxy proxy)
        => proxy is IColliderShape { Collider: var c } && Accepts(c, _rayMask, _rayTriggers);

    // Jitter reports a zero normal when the ray starts inside a shape; that collider does not count.
    private bool AcceptResult(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;

    /// <summary>A query sphere that is no Jitter shape, so overlap tests allocate nothing.</summary>
    private readonly struct SphereSupport(float radius) : ISupportMappable
    {
        /// <summary>
        /// Returns the sphere's farthest point along the direction, which need not be normalized:
        /// radius 2 and direction (0,3,0) give a factor of 2/3 and the point (0,2,0). A near-zero
        /// direction gets an arbitrary surface point instead of a division by zero.
        /// </summary>
        public void SupportMap(in JVector direction, out JVector result)
        {
            float length = direction.Length();
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0f, 0f);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
