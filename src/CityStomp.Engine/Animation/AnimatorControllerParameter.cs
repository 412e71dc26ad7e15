namespace CityStomp.Engine;

public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that stays set until a transition that tests it fires (or it is reset).</summary>
    Trigger = 9,
}

/// <summary>A named input of a state machine and the value each animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, int index)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
        Index = index;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }
    public int nameHash { get; }
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
    internal int Index { get; }
}
