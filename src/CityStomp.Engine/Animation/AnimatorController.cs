/*
 * Builds the description of a state machine and answers the lookups that running animators make in
 * it. Parameters come first, because a blend tree state and a transition condition look theirs up
 * when they are added and throw if it is missing; a transition's destination must likewise be
 * added before it. A parameter is identified by its position in the list, and each animator keeps
 * its own values in that same order, so one controller can serve many animators. Assigning it to
 * an animator calls Freeze, after which the building methods throw.
 */
namespace CityStomp.Engine;

/// <summary>
/// A state machine described in code: parameters, states and transitions. Build it once and give
/// it to every animator that needs it; it is frozen when the first animator takes it, since those
/// animators size their parameter tables from it.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorControllerParameter> _parameters = new();
    /// <summary>
    /// Both maps lead to a position in _parameters, which is also the slot in each animator's value
    /// array. Parameters are only ever appended, so a position stays valid.
    /// </summary>
    private readonly Dictionary<string, int> _parameterByName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// Order matters: animators try these from the front and stop at the first that fires.
    /// </summary>
    private readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _default;
    private bool _frozen;
    /// <summary>
    /// Largest child count among the blend trees added so far. An animator sizes its single weight
    /// array by it, so trees of 2 and 5 clips give room for 5.
    /// </summary>
    private int _maxBlendChildren;

    public AnimatorController(string name = "Controller") => this.name = name ?? "";

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    /// <summary>Where an animator starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        // Null only when there are no states; an animator then has no current state, and its
        // stepping and posing return at once.
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set
        {
            EnsureEditable();
            // Null skips the ownership check and brings back the first-state rule.
            if (value is not null) CheckOwn(value);
            _default = value;
        }
    }

    internal List<AnimatorControllerParameter> ParameterList => _parameters;
    internal List<AnimatorStateTransition> AnyStateList => _anyState;
    internal int MaxBlendChildren => _maxBlendChildren;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        EnsureEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name.", nameof(name));
        if (_parameterByName.ContainsKey(name)) throw new ArgumentException($"Controller '{this.name}' already has a parameter '{name}'.", nameof(name));
        // The count before the add is the position the parameter is about to take: the third one
        // gets 2.
        var p = new AnimatorControllerParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _parameterByName[name] = p.Index;
        _parameterByHash[p.nameHash] = p.Index;
        return p;
    }

    public AnimatorControllerParameter AddFloat(string name, float value = 0f) { var p = AddParameter(name, AnimatorControllerParameterType.Float); p.defaultFloat = value; return p; }
    public AnimatorControllerParameter AddInt(string name, int value = 0) { var p = AddParameter(name, AnimatorControllerParameterType.Int); p.defaultInt = value; return p; }
    public AnimatorControllerParameter AddBool(string name, bool value = false) { var p = AddParameter(name, AnimatorControllerParameterType.Bool); p.defaultBool = value; return p; }
    /// <summary>
    /// Takes no starting value: an animator's reset copies defaultBool for Bool parameters only, so
    /// a trigger begins clear.
    /// </summary>
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger);

    /// <summary>A state that plays <paramref name="motion"/> (a clip, a blend tree or nothing).</summary>
    public AnimatorState AddState(string name, Motion? motion = null)
    {
        EnsureEditable();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        foreach (var s in _states)
            if (s.name == name) throw new ArgumentException($"Controller '{this.name}' already has a state '{name}'.", nameof(name));
        // Animators read the blend value from the Float field of the parameter's slot. SetInteger
        // writes a different field, so a tree driven by an Int parameter would never see its
        // changes.
        if (motion is BlendTree tree)
        {
            var p = FindParameter(tree.blendParameter)
                ?? throw new ArgumentException($"Blend tree '{tree.name}' blends by '{tree.blendParameter}', which controller '{this.name}' does not have.", nameof(motion));
            if (p.type != AnimatorControllerParameterType.Float)
                throw new ArgumentException($"Blend tree '{tree.name}' needs a float parameter; '{p.name}' is {p.type}.", nameof(motion));
            if (tree.children.Count == 0) throw new ArgumentException($"Blend tree '{tree.name}' has no clips.", nameof(motion));
            _maxBlendChildren = Math.Max(_maxBlendChildren, tree.children.Count);
        }
        var state = new AnimatorState(this, name, motion, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>A state that blends clips by a float parameter, e.g. walk at 0 and run at 1 by speed.</summary>
    public AnimatorState AddBlendTreeState(string name, string parameter, params (float threshold, AnimationClip clip)[] children)
    {
        // The parameter must already exist and at least one child is needed, since AddState makes
        // both checks.
        var tree = new BlendTree(name, parameter);
        foreach (var (threshold, clip) in children) tree.AddChild(clip, threshold);
        return AddState(name, tree);
    }

    /// <summary>A transition that may fire from whichever state is playing; these are tried first.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        EnsureEditable();
        CheckOwn(destination);
        // The null source marks a transition from any state. By default it may also restart the
        // state already playing.
        var t = new AnimatorStateTransition(this, null, destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorControllerParameter? FindParameter(string name)
        => _parameterByName.TryGetValue(name, out int i) ? _parameters[i] : null;

    /// <summary>
    /// Gives -1 for an unknown name instead of throwing; the animator turns that into a single
    /// warning, or into a blend value of 0.
    /// </summary>
    internal int ParameterIndex(string name) => _parameterByName.TryGetValue(name, out int i) ? i : -1;

    internal int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>The state with this short or full name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.name == name || s.fullPath == name) return s;
        return null;
    }

    public AnimatorState? FindState(int hash)
    {
        foreach (var s in _states)
            if (s.nameHash == hash || s.fullPathHash == hash) return s;
        return null;
    }

    /// <summary>
    /// Runs before the animator sizes its arrays, so the parameter list cannot outgrow them
    /// afterwards.
    /// </summary>
    internal void Freeze() => _frozen = true;

    internal void EnsureEditable()
    {
        if (_frozen) throw new InvalidOperationException($"Controller '{name}' is already in use by an animator; build it completely before handing it out.");
    }

    internal void CheckOwn(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Compares by reference, so a state of the same name from another controller is still
        // refused.
        if (!_states.Contains(state)) throw new ArgumentException($"State '{state.name}' belongs to another controller.", nameof(state));
    }
}
