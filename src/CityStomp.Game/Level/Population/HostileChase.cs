using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Steers a hostile dinosaur's agent after the player dinosaur, once a second. The bite rule stops the
/// hostile when less than 50 m of path is left, so we aim past the player, on along the road the
/// hostile arrives by: the path then still has that lead left when the jaws reach the player. While it
/// stands and bites, it turns to face its prey.
/// </summary>
[ExecutionOrder(5)]
public sealed class HostileChase : LevelComponent
{
    /// <summary>
    /// Often enough that a running player cannot leave the aim point far behind: the bite rule reads
    /// the path left to that point, so a stale one would let the hostile bite from well out of reach.
    /// </summary>
    public const float RetargetEvery = 0.25f;
    /// <summary>How far from the player's road point a hostile stops to bite.</summary>
    public float BiteReach = 7f;
    /// <summary>How far from the player we look for a road point to aim at.</summary>
    public float SampleRadius = 30f;
    /// <summary>Turning speed while standing to bite, in degrees per second.</summary>
    public float TurnSpeed = 120f;
    /// <summary>How far back from a road's end its crossing road runs (half a road's width).</summary>
    public const float TurnBack = 5f;

    public NavMeshAgent? Agent;
    public AttackDino? scr_Attack;

    /// <summary>While it stands biting, it only re-aims once the player has moved this far.</summary>
    public float RetargetMove = 2f;

    private readonly NavMeshPath _path = new();
    private Vector3 _aimedAt = new(float.PositiveInfinity);

    public override void Start()
    {
        Agent ??= GetComponent<NavMeshAgent>();
        scr_Attack ??= GetComponent<AttackDino>();
        // A path at once: without one the bite rule would read no distance left and attack from afar.
        Retarget();
        InvokeRepeating(Retarget, RetargetEvery, RetargetEvery);
    }

    private Transform? Player
    {
        get
        {
            var gm = Level.Manager;
            return gm != null && gm.mg_CurrentDino != null ? gm.mg_CurrentDino.transform : null;
        }
    }

    public void Retarget()
    {
        var agent = Agent;
        if (agent == null || !agent.isActiveAndEnabled || (scr_Attack != null && scr_Attack.IsDead)) return;
        var player = Player;
        if (player == null) return;
        var prey = player.position;
        // Re-aiming a biting hostile for every small step would nudge its path length back and forth over the range.
        if (agent.isStopped && Vector3.DistanceSquared(prey, _aimedAt) < RetargetMove * RetargetMove) return;
        _aimedAt = prey;
        agent.SetDestination(AimPoint(prey, agent));
    }

    /// <summary>Where to send the agent so that it stops to bite within reach of <paramref name="prey"/>.</summary>
    public Vector3 AimPoint(Vector3 prey, NavMeshAgent agent)
    {
        int mask = agent.areaMask;
        if (!NavMesh.SamplePosition(prey, out var onMesh, SampleRadius, mask)) return prey;
        var target = onMesh.position;
        float lead = MathF.Max(0f, AttackDino.AttackRange - BiteReach);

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

        // On along the road as far as it goes; where it ends, turn into the crossing road for the rest.
        var best = Ahead(target, dir, lead, mask);
        float got = Vector3.Distance(Mathf.Flat(best), Mathf.Flat(target));
        if (got < lead * 0.8f)
        {
            float straight = MathF.Max(0f, got - TurnBack);
            var corner = target + dir * straight;
            var side = new Vector3(dir.Z, 0f, -dir.X);
            float rest = lead - straight;
            // The path cuts the corner, so it comes out shorter than the two legs: lengthen and measure again.
            for (int tries = 0; tries < 3; tries++)
            {
                var turn = Longer(corner, Ahead(corner, side, rest, mask), Ahead(corner, -side, rest, mask));
                if (Vector3.Distance(Mathf.Flat(turn), Mathf.Flat(corner)) <= TurnBack) break;
                best = turn;
                float walked = PathLength(target, turn, mask);
                if (walked >= lead - 1f) break;
                rest += lead - walked;
            }
        }
        return best;
    }

    public override void Update()
    {
        var agent = Agent;
        if (agent == null || !agent.enabled || !agent.isStopped || scr_Attack == null || scr_Attack.IsDead) return;
        var player = Player;
        if (player == null) return;
        var look = Flat(player.position - transform.position);
        if (look == Vector3.Zero) return;
        transform.rotation = EulerMath.RotateTowards(transform.rotation, EulerMath.LookRotation(look), TurnSpeed * Time.deltaTime);
    }

    private static Vector3 Ahead(Vector3 from, Vector3 dir, float lead, int mask)
    {
        var end = from + dir * lead;
        return NavMesh.Raycast(from, end, out var hit, mask) ? hit.position : end;
    }

    private float PathLength(Vector3 from, Vector3 to, int mask)
    {
        if (!NavMesh.CalculatePath(from, to, mask, _path)) return 0f;
        float sum = 0f;
        for (int i = 1; i < _path.cornerCount; i++) sum += Vector3.Distance(Mathf.Flat(_path.GetCorner(i - 1)), Mathf.Flat(_path.GetCorner(i)));
        return sum;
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
