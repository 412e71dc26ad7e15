namespace CityStomp.Engine;

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and, with an
/// exit time, when the source state's normalised time passes that point (every pass for values
/// below 1). The destination then fades in over <see cref="duration"/> seconds.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        _owner = owner;
        sourceState = source;
        destinationState = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public AnimatorState destinationState { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; }
    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float duration { get; private set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; private set; }
    /// <summary>For transitions from any state: may it restart the state already playing.</summary>
    public bool canTransitionToSelf { get; private set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _owner.EnsureEditable();
        var p = _owner.FindParameter(parameter)
            ?? throw new ArgumentException($"Controller '{_owner.name}' has no parameter '{parameter}'; add it before using it in a condition.", nameof(parameter));
        bool boolMode = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        bool boolParam = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (boolMode != boolParam)
            throw new ArgumentException($"Condition {mode} does not fit the {p.type} parameter '{parameter}'.", nameof(mode));
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold) { ParameterIndex = p.Index });
        return this;
    }

    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition EqualTo(string parameter, float value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorStateTransition NotEqualTo(string parameter, float value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    public AnimatorStateTransition ExitTime(float normalizedTime)
    {
        _owner.EnsureEditable();
        if (normalizedTime < 0f) throw new ArgumentOutOfRangeException(nameof(normalizedTime), "An exit time cannot be negative.");
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition Duration(float seconds)
    {
        _owner.EnsureEditable();
        if (seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "A transition cannot last a negative time.");
        duration = seconds;
        return this;
    }

    public AnimatorStateTransition Offset(float normalizedTime)
    {
        _owner.EnsureEditable();
        offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition CanTransitionToSelf(bool value)
    {
        _owner.EnsureEditable();
        canTransitionToSelf = value;
        return this;
    }

    internal bool ConditionsHold(AnimatorValue[] values)
    {
        var ps = _owner.ParameterList;
        foreach (var c in _conditions)
            if (!c.Holds(ps[c.ParameterIndex].type, values[c.ParameterIndex])) return false;
        return true;
    }

    /// <summary>Clears the triggers this transition tested: firing uses them up.</summary>
    internal void ConsumeTriggers(AnimatorValue[] values)
    {
        var ps = _owner.ParameterList;
        foreach (var c in _conditions)
            if (ps[c.ParameterIndex].type == AnimatorControllerParameterType.Trigger) values[c.ParameterIndex].Bool = false;
    }

    /// <summary>Did the normalised time pass the exit point between two updates?</summary>
    internal bool ExitReached(float before, float now)
    {
        if (!hasExitTime) return true;
        // Below 1 the exit point comes round on every pass; from 1 up it is a single moment.
        if (exitTime >= 1f) return before < exitTime && now >= exitTime;
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }
}
