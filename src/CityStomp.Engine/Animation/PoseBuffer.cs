using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// One animator's bones and the weighted sums that its clips write each frame. A bone that any
/// clip has ever written is set every frame from then on (to rest where nothing claims it), so
/// bends added in LateUpdate never pile up from frame to frame.
/// </summary>
internal sealed class PoseBuffer
{
    private struct Bone
    {
        public Transform? Transform;
        public Quaternion RestRotation;
        public Vector3 RestPosition;
        public Vector4 Rotation;
        public float RotationWeight;
        public Vector3 Position;
        public float PositionWeight;
        public bool DrivesRotation;
        public bool DrivesPosition;
    }

    private readonly Transform _root;
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly Queue<Transform> _search = new();
    private Bone[] _bones = new Bone[16];
    private int _count;

    public PoseBuffer(Transform root) => _root = root;

    public int Count => _count;

    public int Resolve(string name)
    {
        if (_index.TryGetValue(name, out int i)) return i;
        var t = Find(name);
        if (_count == _bones.Length) Array.Resize(ref _bones, _bones.Length * 2);
        i = _count++;
        _bones[i] = new Bone
        {
            Transform = t,
            RestRotation = t?.localRotation ?? Quaternion.Identity,
            RestPosition = t?.localPosition ?? Vector3.Zero,
        };
        _index[name] = i;
        return i;
    }

    private Transform? Find(string name)
    {
        if (name.Contains('/')) return _root.Find(name);
        // Breadth first, so a bone near the root wins over a deeper namesake.
        _search.Clear();
        foreach (var c in _root.children) _search.Enqueue(c);
        while (_search.Count > 0)
        {
            var t = _search.Dequeue();
            if (t.gameObject.name == name) { _search.Clear(); return t; }
            foreach (var c in t.children) _search.Enqueue(c);
        }
        return null;
    }

    public Transform? TransformOf(int i) => _bones[i].Transform is { } t && t ? t : null;
    public Quaternion RestRotation(int i) => _bones[i].RestRotation;
    public Vector3 RestPosition(int i) => _bones[i].RestPosition;

    public void Begin()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _bones[i];
            b.Rotation = Vector4.Zero;
            b.RotationWeight = 0f;
            b.Position = Vector3.Zero;
            b.PositionWeight = 0f;
        }
    }

    public void AddRotation(int i, Quaternion q, float w)
    {
        ref var b = ref _bones[i];
        if (b.Transform is null) return;
        var v = new Vector4(q.X, q.Y, q.Z, q.W);
        var rest = new Vector4(b.RestRotation.X, b.RestRotation.Y, b.RestRotation.Z, b.RestRotation.W);
        // q and -q are the same turn; keep every sample on the rest pose's side so they add up.
        if (Vector4.Dot(v, rest) < 0f) v = -v;
        b.Rotation += v * w;
        b.RotationWeight += w;
        b.DrivesRotation = true;
    }

    public void AddPosition(int i, Vector3 p, float w)
    {
        ref var b = ref _bones[i];
        if (b.Transform is null) return;
        b.Position += p * w;
        b.PositionWeight += w;
        b.DrivesPosition = true;
    }

    public void Apply()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var b = ref _bones[i];
            var t = b.Transform;
            if (t is null || t._destroyed) continue;
            if (b.DrivesRotation)
            {
                var sum = b.Rotation;
                float rest = 1f - b.RotationWeight;
                if (rest > 0f) sum += new Vector4(b.RestRotation.X, b.RestRotation.Y, b.RestRotation.Z, b.RestRotation.W) * rest;
                float len = sum.Length();
                t.localRotation = len > 1e-6f ? new Quaternion(sum.X / len, sum.Y / len, sum.Z / len, sum.W / len) : b.RestRotation;
            }
            if (b.DrivesPosition)
            {
                var sum = b.Position;
                float rest = 1f - b.PositionWeight;
                t.localPosition = rest > 0f ? sum + b.RestPosition * rest : sum / b.PositionWeight;
            }
        }
    }
}
