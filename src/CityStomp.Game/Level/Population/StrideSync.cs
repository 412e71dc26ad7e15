using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Plays a pedestrian's walk at the pace its agent actually moves, so people who have arrived stand
/// still instead of walking on the spot. Once the agent is off (knocked down) the animator runs at
/// full speed again for the fall.
/// </summary>
public sealed class StrideSync : Component
{
    /// <summary>The speed at which the walk clip looks right.</summary>
    public float mf_ClipSpeed = 1.4f;
    public NavMeshAgent? m_Agent;
    public Animator? m_Animator;

    public override void Start()
    {
        m_Agent ??= GetComponent<NavMeshAgent>();
        m_Animator ??= GetComponent<Animator>();
    }

    public override void Update()
    {
        if (m_Animator == null) return;
        if (m_Agent == null || !m_Agent.enabled)
        {
            m_Animator.speed = 1f;
            return;
        }
        float pace = m_Agent.velocity.Length() / mf_ClipSpeed;
        m_Animator.speed = pace > 1.5f ? 1.5f : pace;
    }
}
