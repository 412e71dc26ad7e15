namespace CityStomp.Engine;

/// <summary>
/// A one-dimensional blend of clips by a float parameter: each child sits at a threshold, and a
/// value between two thresholds mixes those two neighbours linearly. Children play in step, by
/// normalised time, so a walk and a run blended half and half keep their feet together.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> _children = new();

    public BlendTree(string name, string blendParameter)
    {
        this.name = name ?? "";
        this.blendParameter = blendParameter ?? throw new ArgumentNullException(nameof(blendParameter));
    }

    public string blendParameter { get; }

    public IReadOnlyList<ChildMotion> children => _children;

    public override bool isLooping
    {
        get
        {
            foreach (var c in _children) if (!c.clip.isLooping) return false;
            return _children.Count > 0;
        }
    }

    /// <summary>Adds a child; thresholds must rise in the order children are added.</summary>
    public BlendTree AddChild(AnimationClip clip, float threshold)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_children.Count > 0 && threshold <= _children[^1].threshold)
            throw new ArgumentException($"Blend tree '{name}': thresholds must rise ({threshold} follows {_children[^1].threshold}).", nameof(threshold));
        _children.Add(new ChildMotion(clip, threshold));
        return this;
    }

    /// <summary>Writes each child's weight for <paramref name="value"/> into <paramref name="weights"/> (sums to 1).</summary>
    public void ComputeWeights(float value, Span<float> weights)
    {
        int n = _children.Count;
        if (weights.Length < n) throw new ArgumentException("The weight span is shorter than the child list.", nameof(weights));
        weights[..n].Clear();
        if (n == 0) return;
        if (float.IsNaN(value) || value <= _children[0].threshold) { weights[0] = 1f; return; }
        if (value >= _children[n - 1].threshold) { weights[n - 1] = 1f; return; }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _children[i].threshold, b = _children[i + 1].threshold;
            if (value <= b)
            {
                float t = (value - a) / (b - a);
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }

    /// <summary>The length the tree plays at for these weights: the weighted mean of its children's lengths.</summary>
    public float LengthFor(ReadOnlySpan<float> weights)
    {
        float sum = 0f;
        for (int i = 0; i < _children.Count; i++) sum += weights[i] * _children[i].clip.length;
        return sum > 0f ? sum : 1f;
    }
}

/// <summary>A clip of a blend tree and the parameter value where it plays alone.</summary>
public readonly record struct ChildMotion(AnimationClip clip, float threshold);
