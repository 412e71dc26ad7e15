using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Faces of a box, by outward direction.</summary>
[Flags]
public enum BoxSides
{
    None = 0,
    PosX = 1,
    NegX = 2,
    Top = 4,
    Bottom = 8,
    PosZ = 16,
    NegZ = 32,
    /// <summary>The four upright faces.</summary>
    Sides = PosX | NegX | PosZ | NegZ,
    /// <summary>Everything but the bottom (a box standing on something).</summary>
    Standing = Sides | Top,
    All = Standing | Bottom,
}

public sealed partial class MeshBuilder
{
    // Faces of a box: outward normal n and in-face axes u, v with Cross(u, v) = n.
    private static readonly (Vector3 n, Vector3 u, Vector3 v)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>A box of <paramref name="size"/> centred on the placement's origin (always flat).</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4 placement, Color color) => AddBox(size, placement, color, BoxSides.All);

    /// <summary>
    /// Only the chosen <paramref name="sides"/> of a box: a slab lying on the ground needs just its
    /// top, a pane on a wall just its front. Faces that can never be seen cost as much as the others.
    /// </summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4 placement, Color color, BoxSides sides)
    {
        BeginPart();
        var half = Vector3.Abs(size) * 0.5f;
        for (int f = 0; f < BoxFaces.Length; f++)
        {
            if (((int)sides & (1 << f)) == 0) continue;
            var (n, u, v) = BoxFaces[f];
            float hn = Vector3.Dot(half, Vector3.Abs(n)), hu = Vector3.Dot(half, Vector3.Abs(u)), hv = Vector3.Dot(half, Vector3.Abs(v));
            var c = n * hn;
            // Texture right is the viewer's right, texture up is world up on the walls.
            Vector3 texU, texV;
            if (n.Y > 0.5f) { texU = Vector3.UnitX; texV = Vector3.UnitZ; }
            else if (n.Y < -0.5f) { texU = -Vector3.UnitX; texV = Vector3.UnitZ; }
            else { texU = Vector3.Cross(n, Vector3.UnitY); texV = Vector3.UnitY; }
            float su = MathF.Max(Vector3.Dot(half, Vector3.Abs(texU)) * 2f, 1e-6f), sv = MathF.Max(Vector3.Dot(half, Vector3.Abs(texV)) * 2f, 1e-6f);
            int first = _partPositions.Count;
            for (int k = 0; k < 4; k++)
            {
                float a = k is 1 or 2 ? 1f : -1f, b = k >= 2 ? 1f : -1f;
                var p = c + u * (a * hu) + v * (b * hv);
                PartVertex(p, n, new Vector2(Vector3.Dot(p, texU) / su + 0.5f, Vector3.Dot(p, texV) / sv + 0.5f));
            }
            PartQuad(first, first + 1, first + 2, first + 3);
        }
        return EmitPart(placement, color, AsGiven);
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color) => AddBox(size, Placement.At(center), color);

    /// <summary>A sphere of <paramref name="radius"/> around the placement's origin.</summary>
    public MeshBuilder AddSphere(float radius, Matrix4x4 placement, Color color, int segments = 12, int rings = 8, Shading shading = Shading.Smooth)
    {
        if (curveDetail < 1f)
        {
            segments = Math.Max(4, (int)MathF.Round(segments * curveDetail));
            rings = Math.Max(3, (int)MathF.Round(rings * curveDetail));
        }
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        BeginPart();
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                PartVertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        GridBands(rings + 1, segments, topIsPole: true, bottomIsPole: true);
        return EmitPart(placement, color, shading);
    }

    /// <summary>
    /// A round column from radius <paramref name="bottomRadius"/> at -height/2 to
    /// <paramref name="topRadius"/> at +height/2 (a radius of 0 makes a point), with caps.
    /// </summary>
    public MeshBuilder AddFrustum(float bottomRadius, float topRadius, float height, Matrix4x4 placement, Color color, int segments = 12, Shading shading = Shading.Smooth, bool caps = true)
    {
        segments = Math.Max(3, segments);
        BeginPart();
        float h = height, y0 = -h * 0.5f, y1 = h * 0.5f;
        float rb = MathF.Max(bottomRadius, 0f), rt = MathF.Max(topRadius, 0f);
        // Side normal leans by the taper: (height, bottom - top) in the radial plane.
        var slope = Vector2.Normalize(new Vector2(h, rb - rt));
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments, pm = (p0 + p1) * 0.5f;
            float u0 = s / (float)segments, u1 = (s + 1) / (float)segments;
            // Each segment gets its own apex vertex (at its middle angle) where a radius is 0.
            int t0 = rt > 0f ? PartVertex(Ring(p0, rt, y1), SideNormal(p0, slope), new(u0, 1f)) : PartVertex(new(0f, y1, 0f), SideNormal(pm, slope), new((u0 + u1) * 0.5f, 1f));
            int t1 = rt > 0f ? PartVertex(Ring(p1, rt, y1), SideNormal(p1, slope), new(u1, 1f)) : t0;
            int b0 = rb > 0f ? PartVertex(Ring(p0, rb, y0), SideNormal(p0, slope), new(u0, 0f)) : PartVertex(new(0f, y0, 0f), SideNormal(pm, slope), new((u0 + u1) * 0.5f, 0f));
            int b1 = rb > 0f ? PartVertex(Ring(p1, rb, y0), SideNormal(p1, slope), new(u1, 0f)) : b0;
            if (t0 != t1) PartTriangle(t0, t1, b1);
            if (b0 != b1) PartTriangle(t0, b1, b0);
        }
        if (caps)
        {
            if (rt > 0f) Cap(rt, y1, up: true, segments);
            if (rb > 0f) Cap(rb, y0, up: false, segments);
        }
        return shading == Shading.Smooth ? WeldSide(placement, color) : EmitPart(placement, color, Shading.Flat);
    }

    /// <summary>A cylinder of <paramref name="height"/> centred on the placement's origin, along +Y.</summary>
    public MeshBuilder AddCylinder(float radius, float height, Matrix4x4 placement, Color color, int segments = 12, Shading shading = Shading.Smooth, bool caps = true)
        => AddFrustum(radius, radius, height, placement, color, segments, shading, caps);

    /// <summary>A cone with its base at -height/2 and its tip at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, Matrix4x4 placement, Color color, int segments = 12, Shading shading = Shading.Smooth, bool cap = true)
        => AddFrustum(radius, 0f, height, placement, color, segments, shading, cap);

    /// <summary>A capsule along +Y, <paramref name="height"/> tall overall (at least two radii), centred on the origin.</summary>
    public MeshBuilder AddCapsule(float radius, float height, Matrix4x4 placement, Color color, int segments = 12, int rings = 8, Shading shading = Shading.Smooth)
    {
        segments = Math.Max(3, segments);
        int half = Math.Max(1, rings / 2);
        float straight = MathF.Max(height * 0.5f - radius, 0f);
        BeginPart();
        int rows = 0;
        for (int cap = 0; cap < 2; cap++)
        {
            float offset = cap == 0 ? straight : -straight;
            for (int i = 0; i <= half; i++)
            {
                // The equator row appears twice (top and bottom cap); skip the second when there is no straight part.
                if (cap == 1 && i == 0 && straight < 1e-6f) continue;
                float theta = MathF.PI * 0.5f * (cap + i / (float)half);
                for (int s = 0; s <= segments; s++)
                {
                    float phi = 2f * MathF.PI * s / segments;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    var p = n * radius + new Vector3(0f, offset, 0f);
                    PartVertex(p, n, new Vector2(s / (float)segments, 0.5f + p.Y / MathF.Max(height, 2f * radius)));
                }
                rows++;
            }
        }
        GridBands(rows, segments, topIsPole: true, bottomIsPole: true);
        return EmitPart(placement, color, shading);
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into <paramref name="subdivisions"/> squares a side.</summary>
    public MeshBuilder AddPlane(Vector2 size, Matrix4x4 placement, Color color, int subdivisions = 1, Vector2? uvScale = null)
    {
        int n = Math.Max(1, subdivisions);
        var scale = uvScale ?? Vector2.One;
        BeginPart();
        for (int i = 0; i <= n; i++)
        {
            for (int j = 0; j <= n; j++)
            {
                float fx = i / (float)n, fz = j / (float)n;
                PartVertex(new Vector3((fx - 0.5f) * size.X, 0f, (fz - 0.5f) * size.Y), Vector3.UnitY, new Vector2(fx * scale.X, fz * scale.Y));
            }
        }
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                int a = i * (n + 1) + j;
                int b = a + 1;
                int c = a + n + 2;
                int d = a + n + 1;
                PartQuad(a, b, c, d);
            }
        }
        return EmitPart(placement, color, AsGiven);
    }

    /// <summary>
    /// A prism: a simple polygon drawn in the XY plane (either winding) pushed out along Z from
    /// -depth/2 to +depth/2, with both ends closed. A triangle makes a gable roof, a footprint a block.
    /// </summary>
    public MeshBuilder AddExtrusion(ReadOnlySpan<Vector2> outline, float depth, Matrix4x4 placement, Color color)
    {
        int count = outline.Length;
        if (count < 3) return this;
        var ring = new Vector2[count];
        outline.CopyTo(ring);
        if (SignedArea(ring) < 0f) Array.Reverse(ring);
        float z0 = -depth * 0.5f, z1 = depth * 0.5f;
        BeginPart();
        var box = Bounds.FromMinMax(new Vector3(ring.Min(p => p.X), ring.Min(p => p.Y), 0f), new Vector3(ring.Max(p => p.X), ring.Max(p => p.Y), 0f));
        Vector2 CapUv(Vector2 p) => new((p.X - box.min.X) / MathF.Max(box.size.X, 1e-6f), (p.Y - box.min.Y) / MathF.Max(box.size.Y, 1e-6f));
        // Sides: counter-clockwise outline, so (dy, -dx) points out of each edge.
        float perimeter = 0f;
        for (int i = 0; i < count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % count];
            var e = b - a;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            float len = e.Length();
            int q = PartVertex(new Vector3(a, z0), n, new Vector2(perimeter, 0f));
            PartVertex(new Vector3(b, z0), n, new Vector2(perimeter + len, 0f));
            PartVertex(new Vector3(b, z1), n, new Vector2(perimeter + len, 1f));
            PartVertex(new Vector3(a, z1), n, new Vector2(perimeter, 1f));
            PartQuad(q, q + 1, q + 2, q + 3);
            perimeter += len;
        }
        var caps = Triangulate(ring);
        int front = _partPositions.Count;
        foreach (var p in ring) PartVertex(new Vector3(p, z0), -Vector3.UnitZ, CapUv(p));
        int back = _partPositions.Count;
        foreach (var p in ring) PartVertex(new Vector3(p, z1), Vector3.UnitZ, CapUv(p));
        for (int t = 0; t < caps.Count; t += 3)
        {
            // A counter-clockwise triangle in XY faces +Z: keep it at the back, reverse it at the front.
            PartTriangle(back + caps[t], back + caps[t + 1], back + caps[t + 2]);
            PartTriangle(front + caps[t], front + caps[t + 2], front + caps[t + 1]);
        }
        return EmitPart(placement, color, AsGiven);
    }

    // ---- helpers ----

    private static Vector3 Ring(float phi, float radius, float y) => new(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius);

    private static Vector3 SideNormal(float phi, Vector2 slope) => new(MathF.Cos(phi) * slope.X, slope.Y, MathF.Sin(phi) * slope.X);

    private void Cap(float radius, float y, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = PartVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        int first = _partPositions.Count;
        for (int s = 0; s < segments; s++)
        {
            float phi = 2f * MathF.PI * s / segments;
            PartVertex(Ring(phi, radius, y), n, new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f + MathF.Sin(phi) * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = first + s, b = first + (s + 1) % segments;
            if (up) PartTriangle(centre, b, a);
            else PartTriangle(centre, a, b);
        }
    }

    /// <summary>Quads between consecutive rows of (segments + 1) vertices, rows running top to bottom.</summary>
    private void GridBands(int rows, int segments, bool topIsPole, bool bottomIsPole)
    {
        int stride = segments + 1;
        for (int r = 0; r + 1 < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride + 1, d = a + stride;
                if (!(topIsPole && r == 0)) PartTriangle(a, b, c);
                if (!(bottomIsPole && r + 2 == rows)) PartTriangle(a, c, d);
            }
        }
    }

    // The side of a round column shares normals between segments, but its seam and caps keep
    // their own; merge the side's duplicate corners so it shades smoothly.
    private MeshBuilder WeldSide(in Matrix4x4 placement, Color color)
    {
        var remap = new int[_partPositions.Count];
        var seen = new Dictionary<(Vector3, Vector3), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int i = 0; i < _partPositions.Count; i++)
        {
            var key = (_partPositions[i], _partNormals[i]);
            // The seam keeps its own vertices so the texture wraps without a smear.
            bool seam = _partUvs[i].X is 0f or 1f;
            if (!seam && seen.TryGetValue(key, out int existing)) { remap[i] = existing; continue; }
            remap[i] = positions.Count;
            if (!seam) seen[key] = positions.Count;
            positions.Add(_partPositions[i]);
            normals.Add(_partNormals[i]);
            uvs.Add(_partUvs[i]);
        }
        for (int t = 0; t < _partTriangles.Count; t++) _partTriangles[t] = remap[_partTriangles[t]];
        _partPositions.Clear(); _partPositions.AddRange(positions);
        _partNormals.Clear(); _partNormals.AddRange(normals);
        _partUvs.Clear(); _partUvs.AddRange(uvs);
        return EmitPart(placement, color, Shading.Smooth);
    }

    private static float SignedArea(ReadOnlySpan<Vector2> ring)
    {
        float area = 0f;
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; returns index triples, counter-clockwise.</summary>
    internal static List<int> Triangulate(IReadOnlyList<Vector2> ring)
    {
        var result = new List<int>();
        var left = Enumerable.Range(0, ring.Count).ToList();
        int guard = 0;
        while (left.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i + left.Count - 1) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                Vector2 a = ring[ia], b = ring[ib], c = ring[ic];
                if (Cross(b - a, c - b) <= 0f) continue; // reflex corner
                bool empty = true;
                foreach (int k in left)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(ring[k], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                left.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate outline (collinear points): fan what is left rather than loop forever.
            if (!clipped) break;
        }
        for (int i = 1; i + 1 < left.Count; i++) { result.Add(left[0]); result.Add(left[i]); result.Add(left[i + 1]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
