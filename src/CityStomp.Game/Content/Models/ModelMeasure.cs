/*
 * Walks every active MeshRenderer under a root, transforms each drawn vertex into the requested
 * space and grows one min/max box around them.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>Exact extents of drawn models, vertex by vertex (renderer bounds of turned parts are looser).</summary>
internal static class ModelMeasure
{
    public static Bounds VertexBounds(GameObject root, Transform? space = null)
    {
        // Stays false until the first vertex seeds both corners; otherwise the origin would leak
        // into the box.
        bool any = false;
        Vector3 lo = default, hi = default;
        var toSpace = space?.worldToLocalMatrix ?? Matrix4x4.Identity;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.gameObject.activeInHierarchy || r.drawnMesh is not { } mesh) continue;
            var m = r.transform.localToWorldMatrix * toSpace;
            foreach (var v in mesh.vertices)
            {
                var p = Vector3.Transform(v, m);
                if (!any) { lo = hi = p; any = true; }
                else { lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
            }
        }
        // With no active drawn vertices the result is a default Bounds.
        return any ? Bounds.FromMinMax(lo, hi) : default;
    }
}
