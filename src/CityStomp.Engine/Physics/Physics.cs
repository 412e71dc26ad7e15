/*
 * Static front door to the physics world: each member looks up the world of the current host and
 * forwards its arguments, keeping no state here. A change such as gravity or an ignored layer pair
 * therefore applies to the host that is current at the time of the call.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Physics queries and settings of the current host, as game code calls them.</summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer index: shifting 1 left by n sets only bit n, the form the layerMask
    /// parameters expect.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << LayerMask.IgnoreRaycastLayer;
    public const int DefaultRaycastLayers = LayerMask.DefaultRaycastLayers;
    public const int AllLayers = LayerMask.Everything;

    /// <summary>
    /// Resolved on every call rather than cached, so queries follow GameHost.Current when it
    /// changes.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.For(GameHost.Current);

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// Same query as the overload below with the hit discarded, for callers needing only yes or no.
    /// As in the other queries, the UseGlobal default skips triggers; pass Collide to include them.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Sphere queries default to AllLayers while rays default to DefaultRaycastLayers, so pass the
    /// same mask explicitly when results of both must agree.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Writes into the caller's array and returns a count, so a buffer can be reused between calls;
    /// read only that many entries, as later ones may be left from earlier use.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => World.CheckSphere(position, radius, layerMask, queryTriggerInteraction);

    /// <summary>Stops (or restores) contacts between two layers; takes effect for contacts that start afterwards.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Pushes moved transforms into the simulation now (queries otherwise catch up once per frame half).</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
