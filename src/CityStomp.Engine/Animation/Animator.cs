namespace CityStomp.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled time: the animation stands still while the time scale is 0.</summary>
    Normal = 0,
    UnscaledTime = 2,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Game code sets the
/// parameters during Update; after Update (and tweens) the animation system advances the state
/// machine and writes the pose, so LateUpdate sees this frame's pose and may bend bones on top.
/// Only layer 0 ("Base Layer") exists.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private AnimatorValue[] _values = [];
    private float[] _weights = [];
    private PoseBuffer? _pose;
    private HashSet<string>? _warned;
    private bool _clipFailed;

    private AnimatorState? _current;
    private float _currentTime;
    private bool _currentFresh;
    private AnimatorState? _next;
    private float _nextTime;
    private float _transitionElapsed;
    private AnimatorStateTransition? _transition;
    private bool _everEnabled;
    internal bool _listed;

    /// <summary>Playback rate of the whole state machine (1 normal, 0 frozen).</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Kept for game code that reads it; our clips move no root, the creature controllers do.</summary>
    public bool applyRootMotion { get; set; }

    public AnimatorUpdateMode updateMode { get; set; }

    /// <summary>Keep state and parameters when the object is switched off and on again (reset otherwise).</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public int layerCount => 1;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _pose = null;
            if (value is null) { _current = null; _next = null; _transition = null; _values = []; return; }
            value.Freeze();
            _values = new AnimatorValue[value.parameters.Count];
            _weights = new float[Math.Max(1, value.MaxBlendChildren)];
            ResetState();
        }
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => _controller?.parameters ?? [];
    public int parameterCount => _controller?.parameters.Count ?? 0;

    /// <summary>A stable hash of a state or parameter name, for the id overloads.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over UTF-16 code units: stable across runs and machines.
        uint h = 2166136261;
        foreach (char c in name)
        {
            h ^= c;
            h *= 16777619;
        }
        return unchecked((int)h);
    }

    public string GetLayerName(int layer) => layer == 0 ? AnimatorController.BaseLayerName : throw NoLayer(layer);

    public override void OnEnable()
    {
        if (_controller is not null && _everEnabled && !keepAnimatorStateOnDisable) ResetState();
        _everEnabled = true;
        AnimationSystem.Of(gameObject._host).Register(this);
    }

    public override void OnDisable() => AnimationSystem.Of(gameObject._host).Unregister(this);

    /// <summary>Forgets the bones found so far (after the model below was rebuilt).</summary>
    public void Rebind() => _pose = null;

    // ---- parameters ----

    public void SetFloat(string name, float value) { if (Slot(name, AnimatorControllerParameterType.Float) is int i) _values[i].Float = value; }
    public void SetFloat(int id, float value) { if (Slot(id, AnimatorControllerParameterType.Float) is int i) _values[i].Float = value; }
    public float GetFloat(string name) => Slot(name, AnimatorControllerParameterType.Float) is int i ? _values[i].Float : 0f;
    public float GetFloat(int id) => Slot(id, AnimatorControllerParameterType.Float) is int i ? _values[i].Float : 0f;

    public void SetInteger(string name, int value) { if (Slot(name, AnimatorControllerParameterType.Int) is int i) _values[i].Int = value; }
    public void SetInteger(int id, int value) { if (Slot(id, AnimatorControllerParameterType.Int) is int i) _values[i].Int = value; }
    public int GetInteger(string name) => Slot(name, AnimatorControllerParameterType.Int) is int i ? _values[i].Int : 0;
    public int GetInteger(int id) => Slot(id, AnimatorControllerParameterType.Int) is int i ? _values[i].Int : 0;

    public void SetBool(string name, bool value) { if (Slot(name, AnimatorControllerParameterType.Bool) is int i) _values[i].Bool = value; }
    public void SetBool(int id, bool value) { if (Slot(id, AnimatorControllerParameterType.Bool) is int i) _values[i].Bool = value; }
    public bool GetBool(string name) => Slot(name, AnimatorControllerParameterType.Bool) is int i && _values[i].Bool;
    public bool GetBool(int id) => Slot(id, AnimatorControllerParameterType.Bool) is int i && _values[i].Bool;

    public void SetTrigger(string name) { if (Slot(name, AnimatorControllerParameterType.Trigger) is int i) _values[i].Bool = true; }
    public void SetTrigger(int id) { if (Slot(id, AnimatorControllerParameterType.Trigger) is int i) _values[i].Bool = true; }
    public void ResetTrigger(string name) { if (Slot(name, AnimatorControllerParameterType.Trigger) is int i) _values[i].Bool = false; }
    public void ResetTrigger(int id) { if (Slot(id, AnimatorControllerParameterType.Trigger) is int i) _values[i].Bool = false; }

    private int? Slot(string name, AnimatorControllerParameterType type)
    {
        if (_controller is null) return null;
        return Check(_controller.ParameterIndex(name), type, name);
    }

    private int? Slot(int id, AnimatorControllerParameterType type)
    {
        if (_controller is null) return null;
        int i = _controller.ParameterIndex(id);
        return Check(i, type, i < 0 ? "#" + id : _controller.parameters[i].name);
    }

    private int? Check(int index, AnimatorControllerParameterType type, string name)
    {
        if (index < 0) { WarnOnce(name, $"Animator on '{gameObject.name}': parameter '{name}' does not exist."); return null; }
        var actual = _controller!.parameters[index].type;
        // A trigger is a bool that transitions clear, so bool calls may read and write it.
        bool fits = actual == type || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!fits) { WarnOnce(name, $"Animator on '{gameObject.name}': parameter '{name}' is {actual}, not {type}."); return null; }
        return index;
    }

    private void WarnOnce(string key, string message)
    {
        // Game code sets parameters every frame; one line per mistake is enough.
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Debug.LogWarning(message);
    }

    // ---- state queries ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0) throw NoLayer(layerIndex);
        return _current is null ? default : Info(_current, _currentTime);
    }

    /// <summary>The state being faded in; an empty info (no name matches) when no transition runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0) throw NoLayer(layerIndex);
        return _next is null ? default : Info(_next, _nextTime);
    }

    public bool IsInTransition(int layerIndex)
    {
        if (layerIndex != 0) throw NoLayer(layerIndex);
        return _transition is not null;
    }

    /// <summary>How far the running transition has come, 0 to 1; 0 when none runs.</summary>
    public float GetTransitionProgress(int layerIndex)
    {
        if (layerIndex != 0) throw NoLayer(layerIndex);
        return _transition is null ? 0f : Math.Clamp(_transitionElapsed / _transition.duration, 0f, 1f);
    }

    private AnimatorStateInfo Info(AnimatorState s, float time) => new(s, time, LengthOf(s), s.motion?.isLooping ?? false);

    private static ArgumentOutOfRangeException NoLayer(int layer)
        => new(nameof(layer), layer, "Our animators have a single layer, 0.");

    // ---- playing by name ----

    /// <summary>
    /// Jumps to a state at once, ending any transition. Without <paramref name="normalizedTime"/> a
    /// state already playing keeps its time and another one starts from 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(_controller?.FindState(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
        => Play(_controller?.FindState(stateNameHash), "#" + stateNameHash, layer, normalizedTime);

    private void Play(AnimatorState? state, string label, int layer, float normalizedTime)
    {
        if (layer > 0) throw NoLayer(layer);
        if (_controller is null) return;
        if (state is null) { WarnOnce("state:" + label, $"Animator on '{gameObject.name}': no state '{label}' to play."); return; }
        _transition = null;
        _next = null;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(state, _current)) return;
            normalizedTime = 0f;
        }
        Enter(state, normalizedTime);
    }

    /// <summary>Fades from the playing state to another over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, float normalizedTimeOffset = 0f)
    {
        if (_controller is null || _current is null) return;
        var state = _controller.FindState(stateName);
        if (state is null) { WarnOnce("state:" + stateName, $"Animator on '{gameObject.name}': no state '{stateName}' to play."); return; }
        if (seconds <= 0f) { Play(stateName, 0, normalizedTimeOffset); return; }
        _next = state;
        _nextTime = normalizedTimeOffset;
        _transitionElapsed = 0f;
        _transition = FadeTransition(state, seconds);
    }

    private AnimatorStateTransition FadeTransition(AnimatorState state, float seconds)
    {
        // A loose transition, not in the controller's lists, just to carry the fade's length.
        var t = new AnimatorStateTransition(_controller!, null, state);
        t.Duration(seconds);
        return t;
    }

    // ---- stepping (called by the animation system) ----

    private void ResetState()
    {
        var c = _controller!;
        var ps = c.parameters;
        for (int i = 0; i < ps.Count; i++)
            _values[i] = new AnimatorValue { Float = ps[i].defaultFloat, Int = ps[i].defaultInt, Bool = ps[i].defaultBool && ps[i].type == AnimatorControllerParameterType.Bool };
        _transition = null;
        _next = null;
        _current = null;
        if (c.defaultState is { } d) Enter(d, 0f);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        _currentTime = normalizedTime;
        _currentFresh = true;
    }

    internal void Step(float dt)
    {
        if (_current is null) return;
        // A running transition is never interrupted: it finishes before the next one is tried,
        // and triggers set meanwhile wait for that.
        if (_transition is not null && _next is not null)
        {
            _currentTime += Advance(_current, dt);
            _nextTime += Advance(_next, dt);
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transition.duration)
            {
                Enter(_next, _nextTime);
                _currentFresh = false;
                _next = null;
                _transition = null;
            }
            return;
        }
        // Just entered: count the entry moment itself as passed, so an exit time of 0 fires.
        float before = _currentFresh ? _currentTime - 1e-6f : _currentTime;
        _currentFresh = false;
        _currentTime += Advance(_current, dt);
        TryTransitions(before, _currentTime);
    }

    private float Advance(AnimatorState s, float dt) => dt * s.speed / LengthOf(s);

    private float LengthOf(AnimatorState s)
    {
        switch (s.motion)
        {
            case AnimationClip clip: return clip.length;
            case BlendTree tree:
                tree.ComputeWeights(BlendValue(tree), _weights);
                return tree.LengthFor(_weights);
            default: return 1f;
        }
    }

    private float BlendValue(BlendTree tree)
    {
        int i = _controller!.ParameterIndex(tree.blendParameter);
        return i < 0 ? 0f : _values[i].Float;
    }

    private void TryTransitions(float before, float now)
    {
        // Indexed loops over the concrete lists: an interface foreach would allocate every frame.
        var any = _controller!.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && ReferenceEquals(t.destinationState, _current)) continue;
            if (TryFire(t, before, now)) return;
        }
        var own = _current!.TransitionList;
        for (int i = 0; i < own.Count; i++)
            if (TryFire(own[i], before, now)) return;
    }

    private bool TryFire(AnimatorStateTransition t, float before, float now)
    {
        if (!t.ExitReached(before, now) || !t.ConditionsHold(_values)) return false;
        t.ConsumeTriggers(_values);
        if (t.duration <= 0f)
        {
            Enter(t.destinationState, t.offset);
            return true;
        }
        _next = t.destinationState;
        _nextTime = t.offset;
        _transitionElapsed = 0f;
        _transition = t;
        return true;
    }

    internal void ApplyPose(PoseContext context)
    {
        if (_current is null) return;
        _pose ??= new PoseBuffer(transform);
        _pose.Begin();
        float nextWeight = _transition is null || _next is null ? 0f : Math.Clamp(_transitionElapsed / _transition.duration, 0f, 1f);
        context.Buffer = _pose;
        Sample(_current, _currentTime, 1f - nextWeight, context);
        if (nextWeight > 0f) Sample(_next!, _nextTime, nextWeight, context);
        context.Buffer = null;
        _pose.Apply();
    }

    private void Sample(AnimatorState s, float normalizedTime, float weight, PoseContext context)
    {
        if (weight <= 0f) return;
        switch (s.motion)
        {
            case AnimationClip clip:
                Pose(clip, clip.TimeAt(normalizedTime), weight, context);
                break;
            case BlendTree tree:
                tree.ComputeWeights(BlendValue(tree), _weights);
                var children = tree.children;
                for (int i = 0; i < children.Count; i++)
                {
                    float w = _weights[i];
                    if (w > 0f) Pose(children[i].clip, children[i].clip.TimeAt(normalizedTime), weight * w, context);
                }
                break;
        }
    }

    private void Pose(AnimationClip clip, float time, float weight, PoseContext context)
    {
        if (clip.Pose is null) return;
        context.Weight = weight;
        try
        {
            clip.Pose(context, time);
        }
        catch (Exception ex)
        {
            if (_clipFailed) return;
            _clipFailed = true;
            Debug.LogError($"Clip '{clip.name}' failed on '{gameObject.name}' (further failures of this animator are not logged): {ex}");
        }
    }
}
