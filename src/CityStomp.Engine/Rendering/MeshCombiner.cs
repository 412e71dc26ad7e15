using System.Numerics;

namespace CityStomp.Engine;

/// <summary>One piece to merge: a mesh (or one of its sub-meshes), where it goes, and a tint for its vertex colours.</summary>
public readonly record struct CombineInstance(Mesh mesh, Matrix4x4 transform, Color tint, int subMesh = -1, int targetSubMesh = 0)
{
    public CombineInstance(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.white) { }
}

/// <summary>Merges many placed meshes into one, so a whole model or a city block is one draw.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// One mesh from all parts. A part's sub-mesh s lands in slot targetSubMesh + s (or, when the
    /// part names one sub-mesh, that one lands in targetSubMesh).
    /// </summary>
    public static Mesh Combine(IEnumerable<CombineInstance> parts, string name = "Combined")
    {
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            if (part.mesh is null) continue;
            builder.subMesh = part.targetSubMesh;
            builder.AddMesh(part.mesh, part.transform, part.tint, part.subMesh);
        }
        return builder.ToMesh(name);
    }
}

/// <summary>Merges the still parts of a hierarchy into one renderer with one sub-mesh per material.</summary>
public static class StaticBatching
{
    /// <summary>
    /// Combines every active, enabled mesh renderer under <paramref name="root"/> into one new
    /// child object drawing all of them, and switches the originals' renderers off (their objects,
    /// colliders and scripts stay). Only for parts that never move again: the merged copy stays put.
    /// Returns null when there was nothing to merge.
    /// </summary>
    public static GameObject? Combine(GameObject root, string name = "Static batch")
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var slots = new List<Material>();
        var parts = new List<CombineInstance>();
        var worldToRoot = root.transform.worldToLocalMatrix;
        bool anyShadow = false;
        var merged = new List<MeshRenderer>();
        foreach (var r in renderers)
        {
            if (!r.enabled || r.gameObject.GetComponent<StaticBatchMarker>() is not null) continue;
            var mesh = r.drawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var toRoot = r.transform.localToWorldMatrix * worldToRoot;
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var m = r.GetMaterialFor(s);
                int slot = slots.IndexOf(m);
                if (slot < 0) { slot = slots.Count; slots.Add(m); }
                parts.Add(new CombineInstance(mesh, toRoot, Color.white, s, slot));
            }
            anyShadow |= r.castShadows;
            merged.Add(r);
        }
        if (parts.Count == 0) return null;
        var go = new GameObject(name, root.transform) { layer = root.layer };
        go.AddComponent<StaticBatchMarker>();
        go.AddComponent<MeshFilter>().sharedMesh = MeshCombiner.Combine(parts, name);
        var batch = go.AddComponent<MeshRenderer>();
        batch.sharedMaterials = slots.ToArray();
        batch.castShadows = anyShadow;
        foreach (var r in merged) r.enabled = false;
        return go;
    }
}

/// <summary>Marks an object made by static batching, so batching the same root again skips it.</summary>
public sealed class StaticBatchMarker : Component { }
