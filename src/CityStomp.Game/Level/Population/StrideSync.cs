using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Plays a pedestrian's walk at the pace its agent actually moves, so people who have arrived stand
/// still instead of walking on the spot. Once the agent is off (knocked down) the animator runs at
/// full speed again for the fall.
/// </summary>
public sealed class StrideSync : Component
{
    /// <summary>The speed at which the walk clip looks right.</summary>
    public float ClipSpeed = 1.4f;
    public NavMeshAgent? Agent;
    public Animator? Animator;

    public override void Start()
    {
        Agent ??= GetComponent<NavMeshAgent>();
        Animator ??= GetComponent<Animator>();
    }

    public override void Update()
    {
        if (Animator == null) return;
        if (Agent == null || !Agent.enabled)
        {
            Animator.speed = 1f;
            return;
        }
        float pace = Agent.velocity.Length() / ClipSpeed;
        Animator.speed = pace > 1.5f ? 1.5f : pace;
    }
}
