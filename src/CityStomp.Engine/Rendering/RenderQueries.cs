using System.Numerics;
using System.Runtime.InteropServices;

namespace CityStomp.Engine;

/// <summary>The engine's side of drawing: which renderers a camera sees, which lights matter most.</summary>
public static class RenderQueries
{
    /// <summary>
    /// Fills <paramref name="into"/> with what <paramref name="camera"/> sees: renderers that are
    /// active and enabled, on a layer in the culling mask, within that layer's cull distance and
    /// whose bounds touch the view volume. Opaque near to far, transparent far to near.
    /// </summary>
    public static void CollectVisible(Camera camera, VisibleSet into) => CollectVisible(camera, camera.aspect, into);

    public static void CollectVisible(Camera camera, float aspect, VisibleSet into)
    {
        into.Clear();
        var world = RenderWorld.Of(camera.gameObject._host);
        var camT = camera.transform;
        var camPos = camT.position;
        var forward = camT.forward;
        var frustum = Frustum.FromMatrix(camera.worldToCameraMatrix * Projection.Build(camera, aspect));
        var cull = camera.LayerCullDistancesView;
        bool spherical = camera.layerCullSpherical;
        int mask = camera.cullingMask;
        float lodScale = MathF.Max(0.01f, world.Quality.lodBias);
        float smallLimit = world.Quality.smallObjectDistance;
        var renderers = world.Renderers;
        into.considered = renderers.Count;
        var occlusion = camera.occlusionCulling && !camera.orthographic ? DrawOccluders(world, camera, frustum, aspect, renderers) : null;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            int layer = r.gameObject.layer;
            if ((mask & (1 << layer)) == 0) continue;
            var mesh = r.drawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var b = r.bounds;
            var toCentre = b.center - camPos;
            float limit = cull[layer];
            if (limit > 0f)
            {
                float d = spherical ? toCentre.Length() : Vector3.Dot(toCentre, forward);
                if (d > limit) continue;
            }
            if (!frustum.Intersects(b)) continue;
            if (occlusion is not null && occlusion.Hidden(b)) { into.occluded++; continue; }
            float distance = toCentre.Length();
            // Street clutter a few pixels tall far off is not worth its triangles on a slow device.
            if (smallLimit > 0f && distance > smallLimit && IsSmall(b)) continue;
            // Near the camera the full mesh, beyond its LOD distance the stand-in; measured to the
            // nearest point of the bounds so a long building switches only when all of it is far.
            var lod = r.lodMesh ?? mesh.lodMesh;
            if (lod is { vertexCount: > 0 } && DistanceToBox(camPos, b) > (r.lodMesh is not null ? r.lodDistance : mesh.lodDistance) * lodScale) mesh = lod;
            var item = new RenderItem
            {
                renderer = r,
                mesh = mesh,
                localToWorld = r.transform.localToWorldMatrix,
                distance = distance,
            };
            int subs = mesh.subMeshCount;
            for (int s = 0; s < subs; s++)
            {
                item.subMesh = s;
                item.material = r.GetMaterialFor(s);
                (item.material.transparent ? into.transparent : into.opaque).Add(item);
            }
        }
        CollectionsMarshal.AsSpan(into.opaque).Sort(NearFirst);
        CollectionsMarshal.AsSpan(into.transparent).Sort(FarFirst);
    }

    /// <summary>Occluders farther than this are not drawn into the occlusion buffer: far off they hide little.</summary>
    public const float OccluderDistance = 120f;

    private static OcclusionBuffer? DrawOccluders(RenderWorld world, Camera camera, in Frustum frustum, float aspect, IReadOnlyList<MeshRenderer> renderers)
    {
        var buffer = world.Occlusion;
        var camPos = camera.transform.position;
        buffer.Begin(camera.worldToCameraMatrix * Projection.Build(camera, aspect), camera.nearClipPlane);
        int mask = camera.cullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.occluderBox is not { } box || (mask & (1 << r.gameObject.layer)) == 0) continue;
            var b = r.bounds;
            if (DistanceToBox(camPos, b) > OccluderDistance || !frustum.Intersects(b)) continue;
            buffer.AddBox(r.transform.localToWorldMatrix, box);
        }
        return buffer.Occluders > 0 ? buffer : null;
    }

    /// <summary>Which shadow casters a query wants: all, only the static ones, or only those that may move.</summary>
    public enum CasterKind
    {
        All = 0,
        Static = 1,
        Moving = 2,
    }

    /// <summary>
    /// Opaque renderers that cast shadows and touch <paramref name="volume"/> (the sun's view of the
    /// scene), each with its shadow stand-in or else its far version where it has one. <paramref name="kind"/> picks static
    /// or moving casters.
    /// </summary>
    public static void CollectShadowCasters(GameHost host, in Frustum volume, int cullingMask, List<RenderItem> into, CasterKind kind = CasterKind.All)
    {
        into.Clear();
        var renderers = RenderWorld.Of(host).Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadows || (cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (kind == CasterKind.Static && !r.isStatic || kind == CasterKind.Moving && r.isStatic) continue;
            // The sun sees outlines: a shadow stand-in, else the far version, else the mesh itself.
            var drawn = r.drawnMesh;
            var mesh = r.shadowMesh is { vertexCount: > 0 } proxy ? proxy
                : (r.lodMesh ?? drawn?.lodMesh) is { vertexCount: > 0 } far ? far : drawn;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var b = r.bounds;
            if (!volume.Intersects(b)) continue;
            var item = new RenderItem { renderer = r, mesh = mesh, localToWorld = r.transform.localToWorldMatrix };
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                item.subMesh = s;
                item.material = r.GetMaterialFor(s);
                if (!item.material.transparent) into.Add(item);
            }
        }
    }

    /// <summary>Objects no bigger than this across (metres) count as small for the preset's small-object distance.</summary>
    public const float SmallObjectSize = 6f;

    private static bool IsSmall(in Bounds b)
    {
        var e = b.extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * 2f <= SmallObjectSize;
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of <paramref name="b"/> (0 inside).</summary>
    public static float DistanceToBox(Vector3 p, in Bounds b)
    {
        var d = Vector3.Max(Vector3.Zero, Vector3.Abs(p - b.center) - b.extents);
        return d.Length();
    }

    // Cached delegates: sorting with a comparer object would wrap it in a new delegate every frame.
    private static readonly Comparison<RenderItem> NearFirst = static (a, b) => a.distance.CompareTo(b.distance);
    private static readonly Comparison<RenderItem> FarFirst = static (a, b) => b.distance.CompareTo(a.distance);
}
