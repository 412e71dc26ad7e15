namespace CityStomp.Engine;

/// <summary>
/// Steps every enabled animator once a frame, after Update, delayed calls, routines and tweens and
/// before LateUpdate: parameters set in Update take effect the same frame, and LateUpdate can bend
/// bones on top of the fresh pose (the next frame's pose replaces those bends again).
/// </summary>
public sealed class AnimationSystem : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<Animator> _animators = new(64);
    private readonly PoseContext _context = new();
    private bool _anyUnlisted;

    private AnimationSystem(GameHost host) => _host = host;

    /// <summary>After the tweens (-1000), so a tween never fights a clip for the same bone.</summary>
    public int Order => -500;

    public int Count => _animators.Count;

    public static AnimationSystem Of(GameHost host) => host.GetSystem(static h => new AnimationSystem(h));

    internal void Register(Animator a)
    {
        if (a._listed) return;
        a._listed = true;
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        a._listed = false;
        _anyUnlisted = true;
    }

    public void AfterUpdate()
    {
        var time = _host.TimeState;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (!a._listed || a._destroyed) continue;
            float dt = (a.updateMode == AnimatorUpdateMode.UnscaledTime ? time.unscaledDeltaTime : time.deltaTime) * a.speed;
            try
            {
                a.Step(dt);
                a.ApplyPose(_context);
            }
            catch (Exception ex)
            {
                Debug.LogCaught("Animator", ex, $"Exception in the animator of '{a.gameObject.name}': {ex}");
            }
        }
        if (_anyUnlisted)
        {
            _animators.RemoveAll(static a => !a._listed || a._destroyed);
            _anyUnlisted = false;
        }
    }

    public void Shutdown() => _animators.Clear();
}
