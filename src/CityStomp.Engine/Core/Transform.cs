/*
 * Stores a pose relative to the parent and derives the world matrix and world rotation from it on
 * demand. Each pose or parent change raises the version and marks the whole subtree dirty; the
 * next world read calls Refresh, which first brings the ancestors up to date and then caches the
 * result. World-space setters convert into the parent's space and store only local values. Code
 * that writes the local fields directly must call MarkDirty afterwards, or stale world poses are
 * returned.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. Axes follow the classic
/// component-engine convention: +X right, +Y up, +Z forward; Euler angles are degrees applied
/// Z, then X, then Y.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new(0);
    /// <summary>
    /// This matrix and the world rotation below are caches, valid only while _dirty is false; read
    /// them after Refresh.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Bumped on every change of this transform's pose; renderers and physics compare it.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> children => _children;

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent._children;
        // Removed before inserting, so the index counts the list without this child: in A, B, C,
        // moving A to 1 gives B, A, C. The clamp lets int.MaxValue mean the end.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Looks at direct children only, and the first match is final: if two children share a
            // name, the second one's branch is not tried.
            foreach (var c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // refuse parenting an object to itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Compares references because == treats a destroyed parent as null, and detaching from one
        // would then be skipped.
        if (ReferenceEquals(newParent, _parent)) return;
        // A loop in the tree would make root, lossyScale and the dirty marking run without end.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant '{newParent.gameObject.name}'.");
        // The world pose and scale depend on the current ancestors, so they are read before the
        // link changes.
        Vector3 pos = position;
        Quaternion rot = rotation;
        Vector3 scale = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            SetWorldPose(pos, rot);
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 becomes
            // local 0.5.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed in both cases: the scale was written directly, and an unchanged local pose means
        // a new world pose under another parent.
        MarkDirty();
        if (gameObject is not null) gameObject._host.Lifecycle.OnReparented(gameObject);
    }

    /// <summary>
    /// A divisor near zero leaves the value undivided, so a flattened parent does not yield
    /// infinite scales.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Takes the old transform's own slot, so sibling order survives. The children are then
        // re-pointed here and the old links cleared, which leaves the replaced transform outside
        // the tree.
        if (_parent is not null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        old._parent = null;
        MarkDirty();
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // Angles are not stored but derived from the quaternion, so whole turns are lost and the
        // values read may differ from those set.
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent times local, so the parent's inverse goes on the left. If
            // both face 90 degrees about Y, the local rotation is identity.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (Matrix4x4.Invert(localToWorldMatrix, out var inv)) return inv;
            // A zero scale on the way up (a page grown from nothing) flattens space and has no inverse;
            // undo the move, the turn and every scale that is not zero, so poses set now stay finite.
            var s = lossyScale;
            // Scale (2, 0, 1) gives (0.5, 1, 1): the flat axis is left as it is.
            var keep = new Vector3(Div(1f, s.X), Div(1f, s.Y), Div(1f, s.Z));
            // Vectors multiply from the left, so local to world runs scale, rotation, translation;
            // the inverse undoes them in reverse order.
            return Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation)) * Matrix4x4.CreateScale(keep);
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        // Replaces the whole rotation with the one that carries the X axis onto the value; the
        // previous roll is not kept. The up setter works the same way for Y.
        set => rotation = EulerMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = EulerMath.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) => SetWorldPose(pos, rot);

    /// <summary>
    /// Stores both parts before one MarkDirty, so the pair counts as a single version step.
    /// </summary>
    private void SetWorldPose(Vector3 pos, Quaternion rot)
    {
        if (_parent is null)
        {
            _localPosition = pos;
            _localRotation = Quaternion.Normalize(rot);
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(pos);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * rot);
        }
        MarkDirty();
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = EulerMath.LookRotation(dir, worldUp);
    }

    /// <summary>Rotates by Euler degrees, about the local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = EulerMath.FromEuler(eulerDegrees);
        // Multiplying on the right turns about the object's own axes, on the left about the
        // world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * EulerMath.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * EulerMath.Deg2Rad);
        var pos = position;
        // Turns both the offset from the point and the object itself. From (1, 0, 0), 90 degrees
        // about Y around the origin leads to (0, 0, -1).
        SetWorldPose(point + Vector3.Transform(pos - point, q), q * rotation);
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self follows the object's rotation but not its scale, so a step of 1 covers one world
        // unit even on an enlarged object.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale does not apply).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, localToWorldMatrix);

    private void MarkDirty()
    {
        version++;
        // Children are walked even when this one is already dirty, because their versions must
        // rise on every change for observers that compare them.
        if (_dirty) { MarkChildrenDirty(); return; }
        _dirty = true;
        MarkChildrenDirty();
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in _children)
        {
            c.version++;
            if (!c._dirty) { c._dirty = true; }
            c.MarkChildrenDirty();
        }
    }

    private void Refresh()
    {
        // A clean transform has clean ancestors, since computing it refreshes them and any change
        // above marks it dirty again.
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // With no rotation, local x 1 under a parent of scale 2 at x 10 lands at 12.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Built from quaternions rather than taken from the matrix, where scale and skew are
            // mixed in; normalising stops rounding drift down long chains.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}

/// <summary>
/// Selects the axes for Rotate and Translate, which default to Self.
/// </summary>
public enum Space
{
    World = 0,
    Self = 1,
}
