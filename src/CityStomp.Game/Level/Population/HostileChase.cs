using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Steers a hostile dinosaur's agent after the player dinosaur, once a second. The bite rule stops the
/// hostile when less than 50 m of path is left, so we aim past the player, on along the road the
/// hostile arrives by: the path then still has that lead left when the jaws reach the player. While it
/// stands and bites, it turns to face its prey.
/// </summary>
[ExecutionOrder(5)]
public sealed class HostileChase : Component
{
    public const float RetargetEvery = 1f;
    /// <summary>How far from the player's road point a hostile stops to bite.</summary>
    public float mf_BiteReach = 7f;
    /// <summary>How far from the player we look for a road point to aim at.</summary>
    public float mf_SampleRadius = 30f;
    /// <summary>Turning speed while standing to bite, in degrees per second.</summary>
    public float mf_TurnSpeed = 120f;

    public NavMeshAgent? m_Agent;
    public AttackDino? scr_Attack;

    private readonly NavMeshPath _path = new();

    public override void Start()
    {
        m_Agent ??= GetComponent<NavMeshAgent>();
        scr_Attack ??= GetComponent<AttackDino>();
        // A path at once: without one the bite rule would read no distance left and attack from afar.
        Retarget();
        InvokeRepeating(Retarget, RetargetEvery, RetargetEvery);
    }

    private Transform? Player
    {
        get
        {
            var gm = GameManager._instance;
            return gm != null && gm.mg_CurrentDino != null ? gm.mg_CurrentDino.transform : null;
        }
    }

    public void Retarget()
    {
        var agent = m_Agent;
        if (agent == null || !agent.isActiveAndEnabled || (scr_Attack != null && scr_Attack.IsDead)) return;
        var player = Player;
        if (player == null) return;
        agent.SetDestination(AimPoint(player.position, agent));
    }

    /// <summary>Where to send the agent so that it stops to bite within reach of <paramref name="prey"/>.</summary>
    public Vector3 AimPoint(Vector3 prey, NavMeshAgent agent)
    {
        int mask = agent.areaMask;
        if (!NavMesh.SamplePosition(prey, out var onMesh, mf_SampleRadius, mask)) return prey;
        var target = onMesh.position;
        float lead = MathF.Max(0f, AttackDino.AttackRange - mf_BiteReach);

        // The direction of arrival: the last leg of the path to the player, else straight at them.
        var from = transform.position;
        if (agent.CalculatePath(target, _path))
        {
            int n = _path.cornerCount;
            if (n >= 2) from = _path.GetCorner(n - 2);
        }
        var dir = Flat(target - from);
        if (dir == Vector3.Zero) dir = Flat(transform.forward);
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;

        // On along the road as far as it goes; at a dead end try the side roads and keep the longest.
        var best = Ahead(target, dir, lead, mask);
        if (Vector3.DistanceSquared(best, target) < lead * lead * 0.25f)
        {
            var side = new Vector3(dir.Z, 0f, -dir.X);
            best = Longer(target, best, Ahead(target, side, lead, mask));
            best = Longer(target, best, Ahead(target, -side, lead, mask));
        }
        return best;
    }

    public override void Update()
    {
        var agent = m_Agent;
        if (agent == null || !agent.enabled || !agent.isStopped || scr_Attack == null || scr_Attack.IsDead) return;
        var player = Player;
        if (player == null) return;
        var look = Flat(player.position - transform.position);
        if (look == Vector3.Zero) return;
        transform.rotation = EulerMath.RotateTowards(transform.rotation, EulerMath.LookRotation(look), mf_TurnSpeed * Time.deltaTime);
    }

    private static Vector3 Ahead(Vector3 from, Vector3 dir, float lead, int mask)
    {
        var end = from + dir * lead;
        return NavMesh.Raycast(from, end, out var hit, mask) ? hit.position : end;
    }

    private static Vector3 Longer(Vector3 from, Vector3 a, Vector3 b)
        => Vector3.DistanceSquared(from, b) > Vector3.DistanceSquared(from, a) ? b : a;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-4f ? v / len : Vector3.Zero;
    }
}
