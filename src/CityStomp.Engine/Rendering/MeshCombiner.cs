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
        var batches = CombineByCell(root, 0f, name);
        return batches.Count > 0 ? batches[0] : null;
    }

    /// <summary>
    /// Like <see cref="Combine(GameObject, string)"/>, but one merged object per square cell of
    /// <paramref name="cellSize"/> metres on the ground (by the centre of each part's bounds), so the
    /// camera can leave out the cells it does not see. A size of 0 or less makes one cell. The merged
    /// objects are marked static. Where parts have far versions, each cell gets a far version too,
    /// shown beyond the nearest of their LOD distances.
    /// </summary>
    public static List<GameObject> CombineByCell(GameObject root, float cellSize, string name = "Static batch")
    {
        var cells = new Dictionary<(int, int), Cell>();
        var worldToRoot = root.transform.worldToLocalMatrix;
        var merged = new List<MeshRenderer>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || r.gameObject.GetComponent<StaticBatchMarker>() is not null) continue;
            var mesh = r.drawnMesh;
            if (mesh is null || mesh.vertexCount == 0) continue;
            var key = (0, 0);
            if (cellSize > 0f)
            {
                var c = r.bounds.center;
                key = ((int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            }
            if (!cells.TryGetValue(key, out var cell)) cells[key] = cell = new Cell();
            var toRoot = r.transform.localToWorldMatrix * worldToRoot;
            var far = r.lodMesh ?? mesh.lodMesh;
            if (far is not null) cell.FarDistance = MathF.Min(cell.FarDistance, r.lodMesh is not null ? r.lodDistance : mesh.lodDistance);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var m = r.GetMaterialFor(s);
                int slot = cell.Slots.IndexOf(m);
                if (slot < 0) { slot = cell.Slots.Count; cell.Slots.Add(m); }
                cell.Parts.Add(new CombineInstance(mesh, toRoot, Color.white, s, slot));
                cell.FarParts.Add(new CombineInstance(far ?? mesh, toRoot, Color.white, s, slot));
            }
            cell.AnyFar |= far is not null;
            cell.AnyShadow |= r.castShadows;
            merged.Add(r);
        }
        var made = new List<GameObject>(cells.Count);
        foreach (var (key, cell) in cells.OrderBy(p => p.Key))
        {
            string cellName = cellSize > 0f ? $"{name} {key.Item1},{key.Item2}" : name;
            var go = new GameObject(cellName, root.transform) { layer = root.layer };
            go.AddComponent<StaticBatchMarker>();
            var combined = MeshCombiner.Combine(cell.Parts, cellName);
            // Parts with far versions make the cell's far version (the others join it as they are).
            if (cell.AnyFar)
            {
                combined.lodMesh = MeshCombiner.Combine(cell.FarParts, cellName + " far");
                combined.lodMesh.subMeshCount = Math.Max(combined.lodMesh.subMeshCount, combined.subMeshCount);
                combined.lodDistance = cell.FarDistance;
            }
            go.AddComponent<MeshFilter>().sharedMesh = combined;
            var batch = go.AddComponent<MeshRenderer>();
            batch.sharedMaterials = cell.Slots.ToArray();
            batch.castShadows = cell.AnyShadow;
            batch.isStatic = true;
            made.Add(go);
        }
        foreach (var r in merged) r.enabled = false;
        return made;
    }

    private sealed class Cell
    {
        public readonly List<Material> Slots = new();
        public readonly List<CombineInstance> Parts = new();
        public readonly List<CombineInstance> FarParts = new();
        public bool AnyShadow;
        public bool AnyFar;
        public float FarDistance = float.MaxValue;
    }
}

/// <summary>Marks an object made by static batching, so batching the same root again skips it.</summary>
public sealed class StaticBatchMarker : Component { }
