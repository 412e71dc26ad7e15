namespace CityStomp.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool or trigger is set.</summary>
    If = 1,
    /// <summary>A bool or trigger is clear.</summary>
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
{
    internal int ParameterIndex { get; init; }

    internal bool Holds(AnimatorControllerParameterType type, in AnimatorValue v) => mode switch
    {
        AnimatorConditionMode.If => v.Bool,
        AnimatorConditionMode.IfNot => !v.Bool,
        AnimatorConditionMode.Greater => type == AnimatorControllerParameterType.Int ? v.Int > threshold : v.Float > threshold,
        AnimatorConditionMode.Less => type == AnimatorControllerParameterType.Int ? v.Int < threshold : v.Float < threshold,
        AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? v.Int == (int)threshold : v.Float == threshold,
        AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? v.Int != (int)threshold : v.Float != threshold,
        _ => false,
    };
}

/// <summary>The value of one parameter in one animator.</summary>
internal struct AnimatorValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
