namespace CityStomp.Engine;

/// <summary>
/// A snapshot of a playing state. <see cref="normalizedTime"/> counts passes since the state began
/// (its fractional part is the position in the clip) and keeps growing past 1.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, bool loop)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
    }

    public float normalizedTime { get; }
    /// <summary>Seconds of one pass of the state's motion, before the state's speed.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed => _state?.speed ?? 0f;
    public int fullPathHash => _state?.fullPathHash ?? 0;
    public int shortNameHash => _state?.nameHash ?? 0;

    /// <summary>True for the state's short name ("Attack") or full name ("Base Layer.Attack").</summary>
    public bool IsName(string name) => _state is not null && (name == _state.name || name == _state.fullPath);

    public override string ToString() => _state is null ? "(no state)" : $"{_state.fullPath} @ {normalizedTime:0.000}";
}
