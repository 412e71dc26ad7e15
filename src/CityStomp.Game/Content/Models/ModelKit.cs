using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Small helpers every model factory shares: faceted shapes on a builder, turning a builder into a
/// drawn object, and fitting colliders to what was drawn.
/// </summary>
internal static class ModelKit
{
    /// <summary>Rotation that lays a +Y shape (cylinder, cone) along X.</summary>
    public static readonly Vector3 AlongX = new(0f, 0f, 90f);

    /// <summary>Rotation that lays a +Y shape along Z.</summary>
    public static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    /// <summary>Rotation that makes an XY outline's X run forward (+Z) and its depth run across (X).</summary>
    public static readonly Vector3 SideProfile = new(0f, -90f, 0f);

    public static MeshBuilder Box(this MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, Color c)
        => b.AddBox(new Vector3(sx, sy, sz), Placement.At(x, y, z), c);

    /// <summary>A box whose bottom face sits at <paramref name="y"/>.</summary>
    public static MeshBuilder BoxOn(this MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, Color c)
        => b.AddBox(new Vector3(sx, sy, sz), Placement.At(x, y + sy * 0.5f, z), c);

    /// <summary>A box whose bottom face sits at <paramref name="y"/>, with only the faces that can be seen.</summary>
    public static MeshBuilder Slab(this MeshBuilder b, float x, float y, float z, float sx, float sy, float sz, Color c, BoxSides sides)
        => b.AddBox(new Vector3(sx, sy, sz), Placement.At(x, y + sy * 0.5f, z), c, sides);

    public static MeshBuilder BoxRot(this MeshBuilder b, Vector3 at, Vector3 size, Vector3 euler, Color c)
        => b.AddBox(size, Placement.TR(at, euler), c);

    /// <summary>An upright faceted column whose bottom sits at <paramref name="y"/>.</summary>
    public static MeshBuilder Column(this MeshBuilder b, float x, float y, float z, float radius, float height, Color c, int segments = 8)
        => b.AddCylinder(radius, height, Placement.At(x, y + height * 0.5f, z), c, segments, Shading.Flat);

    public static MeshBuilder Taper(this MeshBuilder b, float x, float y, float z, float bottom, float top, float height, Color c, int segments = 8)
        => b.AddFrustum(bottom, top, height, Placement.At(x, y + height * 0.5f, z), c, segments, Shading.Flat);

    /// <summary>A faceted ellipsoid of the given radii.</summary>
    public static MeshBuilder Blob(this MeshBuilder b, Vector3 at, Vector3 radii, Color c, int segments = 8, int rings = 6, Vector3 euler = default)
        => b.AddSphere(1f, Placement.TRS(at, euler, radii), c, segments, rings, Shading.Flat);

    /// <summary>A wheel with its axle along X: tyre and a lighter hub.</summary>
    public static MeshBuilder Wheel(this MeshBuilder b, float x, float y, float z, float radius, float width, Color tyre, Color hub)
    {
        b.AddCylinder(radius, width, Placement.TR(new Vector3(x, y, z), AlongX), tyre, 10, Shading.Flat);
        float side = x >= 0f ? 1f : -1f;
        return b.AddCylinder(radius * 0.55f, width * 0.2f, Placement.TR(new Vector3(x + side * width * 0.5f, y, z), AlongX), hub, 8, Shading.Flat);
    }

    /// <summary>A side outline (X forward, Y up) pushed across the model's width.</summary>
    public static MeshBuilder Profile(this MeshBuilder b, ReadOnlySpan<Vector2> outline, float width, Vector3 at, Color c)
        => b.AddExtrusion(outline, width, Placement.TR(at, SideProfile), c);

    /// <summary>
    /// Puts the builder's mesh on <paramref name="go"/> with one material per sub-mesh. Objects built
    /// alike get the very same mesh, so the renderer draws them all in one instanced call.
    /// </summary>
    public static MeshRenderer Draw(GameObject go, MeshBuilder b, params Material[] materials)
    {
        var mesh = MeshShare.Intern(b.ToMesh(go.name));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials.Length == 0 ? [ModelMaterials.Painted] : materials;
        return r;
    }

    /// <summary>Like <see cref="Draw(GameObject, MeshBuilder, Material[])"/>, with a far version shown beyond <paramref name="farDistance"/> (at LOD bias 1).</summary>
    public static MeshRenderer Draw(GameObject go, MeshBuilder b, MeshBuilder far, float farDistance, params Material[] materials)
    {
        var mesh = b.ToMesh(go.name);
        mesh.lodMesh = far.ToMesh(go.name + " far");
        mesh.lodDistance = farDistance;
        go.AddComponent<MeshFilter>().sharedMesh = MeshShare.Intern(mesh);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = materials.Length == 0 ? [ModelMaterials.Painted] : materials;
        return r;
    }

    /// <summary>
    /// Gives the renderer a few boxes to cast the sun's shadow with instead of its detailed mesh: at
    /// the map's texel size a bench's slats or a booth's glazing bars throw the same shadow as a block,
    /// and every one of their triangles costs the shadow pass. Shared between objects built alike.
    /// </summary>
    public static void CastsShadowAs(MeshRenderer r, MeshBuilder standIn)
        => r.shadowMesh = MeshShare.Intern(standIn.ToMesh(r.gameObject.name + " shadow"));

    /// <summary>A new child object drawing the builder's mesh.</summary>
    public static GameObject DrawnChild(string name, Transform? parent, MeshBuilder b, Vector3 localPosition, params Material[] materials)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        Draw(go, b, materials);
        return go;
    }

    /// <summary>A box collider around the object's own mesh (in its local space).</summary>
    public static BoxCollider FitBox(GameObject go, float shrink = 1f)
    {
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        var c = go.AddComponent<BoxCollider>();
        c.center = mesh.bounds.center;
        c.size = mesh.bounds.size * shrink;
        return c;
    }

    /// <summary>An upright capsule from the ground to <paramref name="height"/>.</summary>
    public static CapsuleCollider UprightCapsule(GameObject go, float radius, float height)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = MathF.Max(height, radius * 2f);
        c.center = new Vector3(0f, c.height * 0.5f, 0f);
        c.direction = 1;
        return c;
    }

    /// <summary>The object placed under its parent at the parent's origin (or at the world origin).</summary>
    public static GameObject NewRoot(string name, Transform? parent)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        return go;
    }

    public static Color Shade(this Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    public static Color Mix(this Color a, Color b, float t) => Color.Lerp(a, b, t);
}
