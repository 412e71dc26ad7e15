/*
 * Turns a sprite or a plain colour into vertices for its rectangle. The setters store a changed
 * value and mark the mesh dirty; EnsureMesh in the base class later calls OnPopulateMesh, which
 * adds one rectangle, a set of slices or a partial fill depending on the type. The mesh and
 * mainTexture both read overrideSprite, so texture coordinates and texture stay matched. Straight
 * fills are cut here, while radial ones are handed to RadialFill.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// Draws a sprite (or plain colour) in its rectangle: stretched, 9-sliced, or partly filled along
/// a direction or around a centre (health bars, countdown rings).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    /// <summary>
    /// RadialFill switches on these numbers as plain integers, so its cases must change together
    /// with the values here; the same goes for Origin180 and Origin360.
    /// </summary>
    public enum Origin90 { BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3 }
    public enum Origin180 { Bottom = 0, Left = 1, Top = 2, Right = 3 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private Type _type = Type.Simple;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>Drawn instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite
    {
        // Falls back to the normal sprite, so reading this gives the sprite to draw, and null
        // means that neither is set.
        get => _overrideSprite ?? _sprite;
        set { if (!ReferenceEquals(_overrideSprite, value)) { _overrideSprite = value; SetVerticesDirty(); } }
    }

    public Type type { get => _type; set { if (_type != value) { _type = value; SetVerticesDirty(); } } }
    public bool preserveAspect { get => _preserveAspect; set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } } }
    public bool fillCenter { get => _fillCenter; set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } } }
    /// <summary>
    /// A new method resets the origin to 0, because the old number would mean another side or
    /// corner. Set fillMethod before fillOrigin, or the origin is lost.
    /// </summary>
    public FillMethod fillMethod { get => _fillMethod; set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } } }

    /// <summary>How much of a filled image shows, kept within 0 and 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            // NaN becomes 0: it never equals itself, so a stored NaN would mark the mesh dirty on
            // each set and slip past the empty check in AddFilled.
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (_fillAmount == v) return;
            _fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool fillClockwise { get => _fillClockwise; set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } } }

    /// <summary>Where a fill starts; the meaning follows <see cref="fillMethod"/> (see the Origin enumerations).</summary>
    public int fillOrigin { get => _fillOrigin; set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } } }

    /// <summary>Scales the slice borders down (larger values give smaller corners).</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        // The floor of 0.01 keeps a zero or negative multiplier out of the border divisor in
        // AddSliced.
        set { float v = MathF.Max(0.01f, value); if (_pixelsPerUnitMultiplier != v) { _pixelsPerUnitMultiplier = v; SetVerticesDirty(); } }
    }

    public override Texture2D mainTexture => overrideSprite?.texture ?? UiSprites.whiteTexture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var s = overrideSprite;
        if (s is null) return;
        // A sprite 200 pixels wide at 200 pixels per unit, on a canvas with a reference of 100,
        // gives 200 / 2 = 100 wide.
        float ppu = s.pixelsPerUnit / ReferencePixelsPerUnit();
        rectTransform.sizeDelta = s.rect.size / ppu;
    }

    protected override void OnPopulateMesh(VertexHelper vh, Rect rect, float canvasScale)
    {
        var s = overrideSprite;
        // Without a sprite the full 0-1 range is laid over the white texture, which leaves just
        // the colour.
        var uv = s?.outerUV ?? new Vector4(0f, 0f, 1f, 1f);
        var c = color;
        switch (_type)
        {
            // A sliced image without a sprite or border falls through to the single rectangle
            // below. Slicing uses the whole rectangle and ignores preserveAspect.
            case Type.Sliced when s is not null && s.hasBorder:
                AddSliced(vh, rect, s, c);
                break;
            case Type.Filled:
                // The aspect fit comes first, so the fill amount is a share of the fitted
                // rectangle.
                AddFilled(vh, AspectRect(rect, s), uv, c);
                break;
            default:
                var r = AspectRect(rect, s);
                vh.AddRect(r.min, r.max, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W), c);
                break;
        }
    }

    private float ReferencePixelsPerUnit() => canvas?.referencePixelsPerUnit ?? 100f;

    private Rect AspectRect(Rect r, Sprite? s)
    {
        if (!_preserveAspect || s is null || s.rect.height <= 0f || r.height <= 0f) return r;
        float spriteRatio = s.rect.width / s.rect.height;
        float rectRatio = r.width / r.height;
        var p = rectTransform.pivot;
        // A wider sprite keeps the full width and loses height. A 200 x 100 sprite in a 100 x 100
        // rectangle gets h = 50, and a pivot Y of 0.5 puts half of the spare 50 below it.
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * p.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * p.X, r.y, w, r.height);
    }

    private void AddSliced(VertexHelper vh, Rect r, Sprite s, Color c)
    {
        var outer = s.outerUV;
        var inner = s.innerUV;
        // Converts border pixels to canvas units: a 20 pixel border at 200 pixels per unit, with
        // reference 100 and multiplier 1, becomes 10.
        float ppu = s.pixelsPerUnit / ReferencePixelsPerUnit() * _pixelsPerUnitMultiplier;
        var b = s.border / ppu;
        // Borders larger than the rectangle shrink in proportion, as a pill does.
        float sx = b.X + b.Z, sy = b.Y + b.W;
        // Borders of 30 and 30 in a width of 40 give k = 2/3, so each becomes 20 and they meet in
        // the middle. The texture coordinates below are not reduced, so the corners are squeezed
        // rather than cropped.
        if (sx > r.width && sx > 0f) { float k = r.width / sx; b.X *= k; b.Z *= k; }
        if (sy > r.height && sy > 0f) { float k = r.height / sy; b.Y *= k; b.W *= k; }
        // Four cut positions per axis, paired by index with the texture cuts in us and vs; cell ix
        // runs from entry ix to ix + 1.
        Span<float> xs = [r.xMin, r.xMin + b.X, r.xMax - b.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + b.Y, r.yMax - b.W, r.yMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (int ix = 0; ix < 3; ix++)
        for (int iy = 0; iy < 3; iy++)
        {
            if (!_fillCenter && ix == 1 && iy == 1) continue;
            // A side without a border, or a middle used up by the borders, leaves a cell with no
            // area to draw.
            if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
            vh.AddRect(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), c);
        }
    }

    private void AddFilled(VertexHelper vh, Rect r, Vector4 uv, Color c)
    {
        if (_fillAmount <= 0f) return;
        var uvMin = new Vector2(uv.X, uv.Y);
        var uvMax = new Vector2(uv.Z, uv.W);
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Position and texture are cut by the same share, so the picture is uncovered, not
                // squashed. At 0.25 of a width of 80 with u from 0 to 1, a right origin covers the
                // last 20 units and u from 0.75 to 1. Origins other than Right fill from the left.
                float w = r.width * _fillAmount, du = (uvMax.X - uvMin.X) * _fillAmount;
                if (_fillOrigin == (int)OriginHorizontal.Right)
                    vh.AddRect(new Vector2(r.xMax - w, r.yMin), r.max, new Vector2(uvMax.X - du, uvMin.Y), uvMax, c);
                else
                    vh.AddRect(r.min, new Vector2(r.xMin + w, r.yMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y), c);
                return;
            }
            case FillMethod.Vertical:
            {
                // The same cut along y; origins other than Top fill upwards from the bottom.
                float h = r.height * _fillAmount, dv = (uvMax.Y - uvMin.Y) * _fillAmount;
                if (_fillOrigin == (int)OriginVertical.Top)
                    vh.AddRect(new Vector2(r.xMin, r.yMax - h), r.max, new Vector2(uvMin.X, uvMax.Y - dv), uvMax, c);
                else
                    vh.AddRect(r.min, new Vector2(r.xMax, r.yMin + h), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), c);
                return;
            }
            default:
                RadialFill.Add(vh, r, uvMin, uvMax, c, _fillMethod, _fillOrigin, _fillClockwise, _fillAmount);
                return;
        }
    }
}
