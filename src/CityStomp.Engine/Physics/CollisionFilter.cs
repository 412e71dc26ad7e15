using Jitter2.Collision;

namespace CityStomp.Engine;

/// <summary>
/// Decides which shape pairs Jitter may build contacts for: never with a trigger (triggers are our own
/// overlap tests), never between layers told to ignore each other. Runs on Jitter's worker threads, so
/// it only reads plain fields.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    // Bit b of _ignored[a] set: layers a and b pass through each other.
    private readonly uint[] _ignored = new uint[32];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.isTrigger || cb.isTrigger) return false;
        return LayersCollide(ca.gameObject.layer, cb.gameObject.layer);
    }

    public bool LayersCollide(int a, int b) => (_ignored[a] & (1u << b)) == 0;

    public void SetIgnored(int a, int b, bool ignore)
    {
        if (ignore)
        {
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }
}
