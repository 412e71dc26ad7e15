namespace CityStomp.Engine;

/// <summary>
/// Binary min-heap of (key, node) for the path search. Duplicates are allowed (a node pushed again
/// with a better key); the search skips stale entries, which is cheaper than a decrease-key.
/// </summary>
internal sealed class NavMinHeap
{
    private float[] _keys;
    private int[] _nodes;

    public NavMinHeap(int capacity)
    {
        _keys = new float[Math.Max(16, capacity)];
        _nodes = new int[_keys.Length];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(float key, int node)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _nodes, Count * 2);
        }
        int i = Count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _keys[i] = _keys[parent];
            _nodes[i] = _nodes[parent];
            i = parent;
        }
        _keys[i] = key;
        _nodes[i] = node;
    }

    public int Pop()
    {
        int top = _nodes[0];
        int n = --Count;
        if (n > 0)
        {
            float key = _keys[n];
            int node = _nodes[n];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= n) break;
                if (child + 1 < n && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= key) break;
                _keys[i] = _keys[child];
                _nodes[i] = _nodes[child];
                i = child;
            }
            _keys[i] = key;
            _nodes[i] = node;
        }
        return top;
    }
}
