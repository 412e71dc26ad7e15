using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position and a size delta. The anchored position is the
/// truth; the plain local position is derived from it and the parent's rectangle, so a resized
/// parent (or window) moves its children as the anchors say. Someone writing the local position
/// directly (a position tween) is noticed and turned back into an anchored position.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _writtenLocal;
    private bool _synced;
    private bool _syncing;
    internal Canvas? _drivingCanvas;

    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public Vector2 anchorMin
    {
        get { Sync(); return _anchorMin; }
        set { Sync(); _anchorMin = value; Relayout(); }
    }

    public Vector2 anchorMax
    {
        get { Sync(); return _anchorMax; }
        set { Sync(); _anchorMax = value; Relayout(); }
    }

    public Vector2 pivot
    {
        get { Sync(); return _pivot; }
        set { Sync(); _pivot = value; Relayout(); }
    }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); _anchoredPosition = value; Relayout(); }
    }

    /// <summary>The size beyond what the anchors span; with anchors together it is simply the size.</summary>
    public Vector2 sizeDelta
    {
        get { Sync(); return _sizeDelta; }
        set { Sync(); _sizeDelta = value; Relayout(); }
    }

    public Vector3 anchoredPosition3D
    {
        get { Sync(); return new Vector3(_anchoredPosition, localPosition.Z); }
        set
        {
            Sync();
            _anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            if (lp.Z != value.Z) { localPosition = new Vector3(lp.X, lp.Y, value.Z); _writtenLocal = new Vector2(lp.X, lp.Y); }
            Relayout();
        }
    }

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect => Sync();

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get { Sync(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Relayout();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get { Sync(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Sync();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Relayout();
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (and the pivot where it is).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Sync();
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var d = _sizeDelta;
        float span = (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(parentSize, i);
        d = With(d, i, size - span);
        _sizeDelta = d;
        Relayout();
    }

    /// <summary>Pins the element to one edge of its parent with an inset and a size.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        Sync();
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float a = end ? 1f : 0f;
        _anchorMin = With(_anchorMin, axis, a);
        _anchorMax = With(_anchorMax, axis, a);
        _sizeDelta = With(_sizeDelta, axis, size);
        float p = Get(_pivot, axis);
        _anchoredPosition = With(_anchoredPosition, axis, end ? -inset - size * (1f - p) : inset + size * p);
        Relayout();
    }

    /// <summary>Anchors stretched over the whole parent with no offsets.</summary>
    public void StretchToParent()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>The four corners in world space (screen pixels for an overlay canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("GetWorldCorners needs an array of at least four corners.", nameof(corners));
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("GetLocalCorners needs an array of at least four corners.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned box around the element's world corners (screen pixels for an overlay canvas).</summary>
    public Rect GetScreenBounds()
    {
        var r = rect;
        return WorldBounds(r, localToWorldMatrix);
    }

    internal static Rect WorldBounds(Rect r, in Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    // ---- layout ----

    internal Rect ComputeRect(Rect parentRect)
    {
        var size = parentRect.size * (_anchorMax - _anchorMin) + _sizeDelta;
        return new Rect(-_pivot * size, size);
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : Rect.zero;

    private Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentRect.min + parentRect.size * anchor;
    }

    /// <summary>Brings this element up to date with its parent's rectangle (read from the parent chain).</summary>
    private Rect Sync()
    {
        var parentRect = ParentRect();
        if (_syncing) return ComputeRect(parentRect);
        _syncing = true;
        try { return SyncWith(parentRect); }
        finally { _syncing = false; }
    }

    /// <summary>Brings this element up to date against a known parent rectangle; returns its own rectangle.</summary>
    internal Rect SyncWith(Rect parentRect)
    {
        _drivingCanvas?.DriveRoot(this);
        var lp = localPosition;
        var reference = AnchorReference(parentRect);
        if (!_synced) _synced = true;
        else if (lp.X != _writtenLocal.X || lp.Y != _writtenLocal.Y)
            _anchoredPosition = new Vector2(lp.X, lp.Y) - reference; // moved by someone else
        var want = reference + _anchoredPosition;
        if (want.X != lp.X || want.Y != lp.Y) localPosition = new Vector3(want.X, want.Y, lp.Z);
        _writtenLocal = want;
        return ComputeRect(parentRect);
    }

    /// <summary>After a change of this rectangle: place it and every descendant again.</summary>
    private void Relayout()
    {
        var own = SyncWith(ParentRect());
        RelayoutChildren(this, own);
    }

    private static void RelayoutChildren(Transform t, Rect rectOfT)
    {
        var kids = t._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (c is RectTransform rc) RelayoutChildren(rc, rc.SyncWith(rectOfT));
            else RelayoutChildren(c, Rect.zero);
        }
    }

    /// <summary>Sets the driven values of a root canvas without a relayout of its children.</summary>
    internal bool SetDriven(Vector2 size, Vector2 position, float scale)
    {
        bool changed = _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero || _pivot != new Vector2(0.5f, 0.5f) || _sizeDelta != size || _anchoredPosition != position;
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        _anchoredPosition = position;
        var s = new Vector3(scale, scale, scale);
        if (localScale != s) { localScale = s; changed = true; }
        // The canvas owns its local position outright, so nothing is taken as an outside move.
        var lp = localPosition;
        if (lp.X != position.X || lp.Y != position.Y) localPosition = new Vector3(position.X, position.Y, lp.Z);
        _writtenLocal = position;
        _synced = true;
        return changed;
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
