using System.Numerics;

namespace CityStomp.Engine;

public enum PrimitiveType
{
    Cube = 0,
    Sphere = 1,
    Cylinder = 2,
    Cone = 3,
    Capsule = 4,
    Plane = 5,
}

/// <summary>Ready-made unit meshes and objects that draw them.</summary>
public static class Primitives
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = new();

    /// <summary>
    /// The shared unit mesh of a kind: cube 1 a side, sphere 1 across, cylinder and cone 1 across
    /// and 1 tall, capsule 1 across and 2 tall, plane 10 by 10; all centred on the origin, white.
    /// Shared between users: edit a copy (Mesh.Clone), not this one.
    /// </summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var mesh))
            {
                mesh = Build(type, Color.white);
                // Round shapes far away keep their outline with a third of the facets.
                if (type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Capsule)
                    mesh.lodMesh = Build(type, Color.white, far: true);
                Shared[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A fresh unit mesh of a kind, in one vertex colour; <paramref name="far"/> gives the version with fewer facets.</summary>
    public static Mesh Build(PrimitiveType type, Color color, bool far = false)
    {
        var b = new MeshBuilder();
        var at = Matrix4x4.Identity;
        int segments = far ? 6 : 12, rings = far ? 4 : 8;
        switch (type)
        {
            case PrimitiveType.Cube: b.AddBox(Vector3.One, at, color); break;
            case PrimitiveType.Sphere: b.AddSphere(0.5f, at, color, segments, rings); break;
            case PrimitiveType.Cylinder: b.AddCylinder(0.5f, 1f, at, color, segments); break;
            case PrimitiveType.Cone: b.AddCone(0.5f, 1f, at, color, segments); break;
            case PrimitiveType.Capsule: b.AddCapsule(0.5f, 2f, at, color, segments, rings); break;
            case PrimitiveType.Plane: b.AddPlane(new Vector2(10f, 10f), at, color, 1); break;
        }
        return b.ToMesh(far ? type + " far" : type.ToString());
    }

    /// <summary>An object with a filter and renderer drawing the shared unit mesh in <paramref name="material"/>.</summary>
    public static GameObject CreateObject(PrimitiveType type, Material? material = null, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        go.AddComponent<MeshFilter>().sharedMesh = Get(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
