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
                Shared[type] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A fresh unit mesh of a kind, in one vertex colour.</summary>
    public static Mesh Build(PrimitiveType type, Color color)
    {
        var b = new MeshBuilder();
        var at = Matrix4x4.Identity;
        switch (type)
        {
            case PrimitiveType.Cube: b.AddBox(Vector3.One, at, color); break;
            case PrimitiveType.Sphere: b.AddSphere(0.5f, at, color, 12, 8); break;
            case PrimitiveType.Cylinder: b.AddCylinder(0.5f, 1f, at, color, 12); break;
            case PrimitiveType.Cone: b.AddCone(0.5f, 1f, at, color, 12); break;
            case PrimitiveType.Capsule: b.AddCapsule(0.5f, 2f, at, color, 12, 8); break;
            case PrimitiveType.Plane: b.AddPlane(new Vector2(10f, 10f), at, color, 1); break;
        }
        return b.ToMesh(type.ToString());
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
