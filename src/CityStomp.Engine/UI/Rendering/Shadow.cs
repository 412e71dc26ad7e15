using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Draws a tinted copy of its graphic's mesh under it, offset by <see cref="effectDistance"/>.</summary>
public class Shadow : BaseMeshEffect
{
    [ThreadStatic] private static List<UIVertex>? t_original;
    [ThreadStatic] private static List<int>? t_indices;

    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    public Color effectColor { get => _effectColor; set { _effectColor = value; graphic?.SetVerticesDirty(); } }
    public Vector2 effectDistance { get => _effectDistance; set { _effectDistance = value; graphic?.SetVerticesDirty(); } }
    /// <summary>The copy's alpha follows each vertex's alpha (so a fading text fades its shadow too).</summary>
    public bool useGraphicAlpha { get => _useGraphicAlpha; set { _useGraphicAlpha = value; graphic?.SetVerticesDirty(); } }

    public override void ModifyMesh(VertexHelper vh) => AddCopies(vh, [_effectDistance]);

    /// <summary>Puts one tinted copy per offset under the original mesh.</summary>
    protected void AddCopies(VertexHelper vh, ReadOnlySpan<Vector2> offsets)
    {
        if (vh.currentVertCount == 0) return;
        var original = t_original ??= new List<UIVertex>(64);
        var indices = t_indices ??= new List<int>(96);
        original.Clear();
        original.AddRange(vh.Vertices);
        indices.Clear();
        indices.AddRange(vh.Indices);
        vh.Clear();
        int n = original.Count;
        foreach (var off in offsets)
        {
            int start = vh.currentVertCount;
            for (int i = 0; i < n; i++)
            {
                var v = original[i];
                v.position += new Vector3(off, 0f);
                float a = _useGraphicAlpha ? _effectColor.a * v.color.a : _effectColor.a;
                v.color = _effectColor.WithAlpha(a);
                vh.AddVert(v);
            }
            for (int i = 0; i < indices.Count; i++) vh.Indices.Add(start + indices[i]);
        }
        int top = vh.currentVertCount;
        for (int i = 0; i < n; i++) vh.AddVert(original[i]);
        for (int i = 0; i < indices.Count; i++) vh.Indices.Add(top + indices[i]);
    }
}

/// <summary>An outline: eight tinted copies of the mesh around it, <see cref="Shadow.effectDistance"/> away.</summary>
public sealed class Outline : Shadow
{
    public override void ModifyMesh(VertexHelper vh)
    {
        var d = effectDistance;
        float x = MathF.Abs(d.X), y = MathF.Abs(d.Y);
        float dx = x * 0.7071f, dy = y * 0.7071f;
        AddCopies(vh, [new(x, 0f), new(-x, 0f), new(0f, y), new(0f, -y), new(dx, dy), new(-dx, dy), new(dx, -dy), new(-dx, -dy)]);
    }
}
