namespace CityStomp.Engine;

/// <summary>
/// A clip of a procedural model: a length, a loop flag and a pose function that writes the bones
/// for a time in seconds (0 to <see cref="length"/>). Clips are plain data, shared by every animator
/// that plays them.
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly bool _loop;

    public AnimationClip(string name, float length, bool loop, Action<PoseContext, float>? pose = null)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        this.name = name ?? "";
        this.length = length;
        _loop = loop;
        Pose = pose;
    }

    /// <summary>Seconds of one pass.</summary>
    public float length { get; }

    public override bool isLooping => _loop;

    /// <summary>Writes the pose at a time in seconds through the context; null leaves the bones at rest.</summary>
    public Action<PoseContext, float>? Pose { get; }

    /// <summary>The clip time that a normalised state time shows: wrapped when looping, held at the end otherwise.</summary>
    public float TimeAt(float normalizedTime)
    {
        if (_loop)
        {
            float f = normalizedTime - MathF.Floor(normalizedTime);
            return f * length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }
}
