/*
 * Describes one state, created by its controller's AddState and read by animators as they step. It
 * holds no playback time, so animators can share it; edits go through the owner, which refuses
 * them once frozen.
 */
namespace CityStomp.Engine;

/// <summary>A named state of a state machine: what it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorStateTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController owner, string name, Motion? motion, int index)
    {
        _owner = owner;
        this.name = name;
        fullPath = AnimatorController.BaseLayerName + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
        // With no motion the state writes no pose and counts as one second long.
        this.motion = motion;
        Index = index;
    }

    public string name { get; }
    /// <summary>The layer-qualified name, e.g. "Base Layer.Attack".</summary>
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public Motion? motion { get; }
    internal int Index { get; }

    /// <summary>
    /// Scales the time step: at speed 2, a 0.5 s step through a 2 s clip advances 0.5 * 2 / 2 = 0.5
    /// of a pass.
    /// </summary>
    public float speed
    {
        get => _speed;
        set { _owner.EnsureEditable(); _speed = value; }
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    internal List<AnimatorStateTransition> TransitionList => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        _owner.EnsureEditable();
        _owner.CheckOwn(destination);
        // Until the caller adds conditions, an exit time or a duration, it fires as soon as it is
        // tried and switches at once.
        var t = new AnimatorStateTransition(_owner, this, destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => fullPath;
}
