using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Game.UIMotion;

/// <summary>
/// Recolours its graphic with a two-colour blend across the whole mesh (a text blends across all
/// its letters, not letter by letter): <see cref="StartColor"/> at the top or right edge,
/// <see cref="EndColor"/> at the bottom or left.
/// </summary>
public sealed class Gradient : BaseMeshEffect
{
    public enum Type { Vertical = 0, Horizontal = 1 }

    private Type _type = Type.Vertical;
    private float _offset;
    private Color _start = Color.white;
    private Color _end = Color.black;
    [ThreadStatic] private static List<UIVertex>? t_stream;

    public Type GradientType { get => _type; set { _type = value; graphic?.SetVerticesDirty(); } }
    /// <summary>Shifts the blend: 0.5 pushes it half the extent towards the start edge.</summary>
    public float Offset { get => _offset; set { _offset = value; graphic?.SetVerticesDirty(); } }
    public Color StartColor { get => _start; set { _start = value; graphic?.SetVerticesDirty(); } }
    public Color EndColor { get => _end; set { _end = value; graphic?.SetVerticesDirty(); } }

    public override void ModifyMesh(VertexHelper vh)
    {
        if (!isActiveAndEnabled || vh.currentVertCount == 0) return;
        var stream = t_stream ??= new List<UIVertex>(64);
        vh.GetUIVertexStream(stream);
        if (stream.Count == 0) return;
        bool vertical = _type == Type.Vertical;
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in stream)
        {
            float c = vertical ? v.position.Y : v.position.X;
            if (c < min) min = c;
            if (c > max) max = c;
        }
        float extent = max - min;
        for (int i = 0; i < vh.currentVertCount; i++)
        {
            var v = vh.GetVertex(i);
            float c = vertical ? v.position.Y : v.position.X;
            // A flat mesh has no edges to blend between: it takes the middle of the blend.
            float t = (extent > 1e-6f ? (c - min) / extent : 0.5f) - _offset;
            v.color = Blend(Mathf.Clamp01(t));
            vh.SetUIVertex(v, i);
        }
    }

    // Blended per byte channel, as the colours are stored.
    private Color Blend(float t) => new(Channel(_end.r, _start.r, t), Channel(_end.g, _start.g, t), Channel(_end.b, _start.b, t), Channel(_end.a, _start.a, t));

    private static float Channel(float from, float to, float t)
    {
        float a = MathF.Round(Mathf.Clamp01(from) * 255f), b = MathF.Round(Mathf.Clamp01(to) * 255f);
        return MathF.Round(a + (b - a) * t) / 255f;
    }
}
