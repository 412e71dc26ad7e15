using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Turns each visited graphic's mesh into screen-space triangles of the draw list.</summary>
internal sealed class DrawListBuilder : IUiVisitor
{
    public UiDrawList list = new();

    public void Graphic(Graphic g, Rect rect, in WalkState s, Canvas layer, float canvasScale)
    {
        g.EnsureMesh(rect, canvasScale);
        var mesh = g._mesh;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        if (idx.Count == 0) return;
        var tint = g.tintColor;
        float alpha = s.alpha * tint.a;
        if (alpha <= 0f) return;
        var m = g.transform.localToWorldMatrix;
        if (s.clipped)
        {
            // Cull what lies wholly outside the clip before emitting anything.
            var bounds = RectTransform.WorldBounds(rect, m);
            if (!bounds.Overlaps(s.clip) && verts.Count > 0 && MeshInside(rect, verts)) return;
        }
        int start = list.VertexCount;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var p = Vector2.Transform(new Vector2(v.position.X, v.position.Y), m);
            var c = v.color;
            list.AddVertex(new UiDrawVertex
            {
                position = p,
                uv = v.uv0,
                r = ToByte(c.r * tint.r),
                g = ToByte(c.g * tint.g),
                b = ToByte(c.b * tint.b),
                a = ToByte(c.a * alpha),
            });
        }
        list.BeginRun(g.mainTexture, g.shader, s.clipped, s.clip, layer.sortingOrder);
        for (int i = 0; i < idx.Count; i++) list.AddIndex(start + idx[i]);
        list.EndRun();
    }

    // Shadows and outlines reach a little past the rectangle; only trust the rectangle's bounds when no vertex does.
    private static bool MeshInside(Rect rect, List<UIVertex> verts)
    {
        for (int i = 0; i < verts.Count; i++)
            if (!rect.Contains(new Vector2(verts[i].position.X, verts[i].position.Y))) return false;
        return true;
    }

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}

/// <summary>One hit-testable graphic, in drawing order.</summary>
internal struct RaycastEntry
{
    public Graphic graphic;
    public Rect rect;
    public bool clipped;
    public Rect clip;
    public int sortingOrder;
    public int depth;
}

/// <summary>Collects the graphics the pointer can hit, in drawing order.</summary>
internal sealed class RaycastCollector : IUiVisitor
{
    public readonly List<RaycastEntry> entries = new(64);

    public void Graphic(Graphic g, Rect rect, in WalkState s, Canvas layer, float canvasScale)
    {
        if (!g.raycastTarget || !s.raycast || !s.blocksRaycasts) return;
        entries.Add(new RaycastEntry { graphic = g, rect = rect, clipped = s.clipped, clip = s.clip, sortingOrder = layer.sortingOrder, depth = entries.Count });
    }
}

/// <summary>Lays out rectangles only.</summary>
internal sealed class LayoutOnly : IUiVisitor
{
    public static readonly LayoutOnly Instance = new();

    public void Graphic(Graphic g, Rect rect, in WalkState s, Canvas layer, float canvasScale) { }
}
