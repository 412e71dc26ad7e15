using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A coarse depth picture of the big solid boxes in view (building blocks), drawn on the CPU before a
/// camera collects what it draws, so that what hides behind them in a street canyon is left out.
/// Everything leans towards drawing: a box covers only the cells it covers completely, at the far
/// end of its depth over each cell, and a thing is hidden only when every cell its bounds touch lies
/// in front of its nearest point by a margin.
/// </summary>
public sealed class OcclusionBuffer
{
    public const int Width = 192;
    public const int Height = 108;
    /// <summary>Metres a thing must lie behind the occluder to count as hidden.</summary>
    public const float Margin = 0.5f;

    // The unit cube's corners and its faces as corner numbers, each wound the same way round.
    private static readonly Vector3[] Corners =
    [
        new(-1, -1, -1), new(1, -1, -1), new(1, 1, -1), new(-1, 1, -1),
        new(-1, -1, 1), new(1, -1, 1), new(1, 1, 1), new(-1, 1, 1),
    ];
    private static readonly int[] Faces =
    [
        0, 3, 2, 1, // -Z
        4, 5, 6, 7, // +Z
        0, 4, 7, 3, // -X
        1, 2, 6, 5, // +X
        0, 1, 5, 4, // -Y
        3, 7, 6, 2, // +Y
    ];

    // View depth (metres) of the nearest occluder over each cell; +inf where there is none.
    private readonly float[] _depth = new float[Width * Height];
    private Matrix4x4 _viewProj;
    private float _near;

    /// <summary>Boxes drawn since <see cref="Begin"/>.</summary>
    public int Occluders { get; private set; }

    public void Begin(in Matrix4x4 viewProj, float near)
    {
        _viewProj = viewProj;
        _near = MathF.Max(near, 0.01f);
        Array.Fill(_depth, float.PositiveInfinity);
        Occluders = 0;
    }

    /// <summary>Draws a solid box: <paramref name="localBox"/> in the space that <paramref name="localToWorld"/> places.</summary>
    public void AddBox(in Matrix4x4 localToWorld, in Bounds localBox)
    {
        Span<Vector3> screen = stackalloc Vector3[8];
        var c = localBox.center;
        var e = localBox.extents;
        for (int i = 0; i < 8; i++)
        {
            var world = Vector3.Transform(c + Corners[i] * e, localToWorld);
            var clip = Vector4.Transform(new Vector4(world, 1f), _viewProj);
            // A box reaching behind the camera is left out rather than clipped.
            if (clip.W <= _near) return;
            screen[i] = new Vector3((clip.X / clip.W * 0.5f + 0.5f) * Width, (clip.Y / clip.W * 0.5f + 0.5f) * Height, 1f / clip.W);
        }
        Occluders++;
        Span<Vector3> quad = stackalloc Vector3[4];
        for (int f = 0; f < 6; f++)
        {
            for (int k = 0; k < 4; k++) quad[k] = screen[Faces[f * 4 + k]];
            FillQuad(quad);
        }
    }

    // Cells wholly inside the quad take the far end of the quad's depth over the cell.
    private void FillQuad(ReadOnlySpan<Vector3> q)
    {
        float area = 0f;
        for (int k = 0; k < 4; k++)
        {
            var a = q[k];
            var b = q[(k + 1) % 4];
            area += a.X * b.Y - b.X * a.Y;
        }
        // Seen edge-on it covers nothing. Back faces are drawn too: they lie behind the front ones.
        if (MathF.Abs(area) < 1e-3f) return;
        float sign = MathF.Sign(area);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in q)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        // Edge functions, inside >= 0, already narrowed by half a cell's reach so a cell counts only when all of it is in.
        Span<Vector3> edges = stackalloc Vector3[4];
        for (int k = 0; k < 4; k++)
        {
            var a = q[k];
            var b = q[(k + 1) % 4];
            float ea = -(b.Y - a.Y) * sign, eb = (b.X - a.X) * sign;
            float ec = -(ea * a.X + eb * a.Y);
            edges[k] = new Vector3(ea, eb, ec - 0.5f * (MathF.Abs(ea) + MathF.Abs(eb)));
        }
        // 1/depth over the plane of the quad (linear on screen), from three of its corners.
        var p0 = q[0];
        var p1 = q[1];
        var p2 = q[2];
        float det = (p1.X - p0.X) * (p2.Y - p0.Y) - (p2.X - p0.X) * (p1.Y - p0.Y);
        if (MathF.Abs(det) < 1e-6f) return;
        float dzdx = ((p1.Z - p0.Z) * (p2.Y - p0.Y) - (p2.Z - p0.Z) * (p1.Y - p0.Y)) / det;
        float dzdy = ((p2.Z - p0.Z) * (p1.X - p0.X) - (p1.Z - p0.Z) * (p2.X - p0.X)) / det;
        float spread = 0.5f * (MathF.Abs(dzdx) + MathF.Abs(dzdy));
        float minInv = MathF.Min(MathF.Min(q[0].Z, q[1].Z), MathF.Min(q[2].Z, q[3].Z));
        for (int y = y0; y <= y1; y++)
        {
            float cy = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float cx = x + 0.5f;
                bool inside = true;
                for (int k = 0; k < 4 && inside; k++) inside = edges[k].X * cx + edges[k].Y * cy + edges[k].Z >= 0f;
                if (!inside) continue;
                // The smallest 1/depth over the cell is the farthest point of the face in it.
                float inv = MathF.Max(minInv, p0.Z + dzdx * (cx - p0.X) + dzdy * (cy - p0.Y) - spread);
                float depth = 1f / inv;
                ref float cell = ref _depth[y * Width + x];
                if (depth < cell) cell = depth;
            }
        }
    }

    /// <summary>Whether every cell under <paramref name="worldBox"/> lies in front of its nearest point by <see cref="Margin"/>.</summary>
    public bool Hidden(in Bounds worldBox)
    {
        if (Occluders == 0) return false;
        var c = worldBox.center;
        var e = worldBox.extents;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, nearest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(c + Corners[i] * e, 1f), _viewProj);
            if (clip.W <= _near) return false;
            float sx = (clip.X / clip.W * 0.5f + 0.5f) * Width, sy = (clip.Y / clip.W * 0.5f + 0.5f) * Height;
            minX = MathF.Min(minX, sx); maxX = MathF.Max(maxX, sx);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
            nearest = MathF.Min(nearest, clip.W);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(Width - 1, (int)MathF.Floor(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(Height - 1, (int)MathF.Floor(maxY));
        if (x0 > x1 || y0 > y1) return false;
        float limit = nearest - Margin;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x <= x1; x++)
                if (!(_depth[row + x] < limit)) return false;
        }
        return true;
    }
}
