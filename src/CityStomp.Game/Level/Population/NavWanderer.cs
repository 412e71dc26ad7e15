using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>
/// Sends its navigation agent somewhere new every 10 s: in pedestrian mode to a random mesh point
/// nearby (on the wanderer's own areas), otherwise to one of the reference points. Once the agent is
/// switched off (the dinosaur hit its owner) it never moves it again.
/// </summary>
public abstract class NavWanderer : Component
{
    public const float FirstChange = 1f;
    public const float ChangeEvery = 10f;

    public GameObject? goal;
    public GameObject? RefPontObj;
    public NavMeshAgent? Agent;
    public bool isHumann;

    private bool _warnedNoPoints;

    /// <summary>How far around itself the wanderer looks for its next destination.</summary>
    public abstract float DestinationRadius { get; }

    /// <summary>The areas a pedestrian-mode destination may lie on.</summary>
    public abstract int PedestrianAreaMask { get; }

    /// <summary>How many of the reference points (from the first) the wanderer chooses from.</summary>
    protected abstract int ReferencePointRange(int childCount);

    public override void Start()
    {
        Agent = GetComponent<NavMeshAgent>();
        InvokeRepeating(ChangeDestination, FirstChange, ChangeEvery);
    }

    public void ChangeDestination()
    {
        if (Agent == null || !Agent.isActiveAndEnabled) return;
        // One running from a roar keeps to its way out.
        if (GetComponent<RoarPanic>() is { IsFleeing: true }) return;
        Agent.SetDestination(RandomNavmeshLocation(DestinationRadius));
    }

    public Vector3 RandomNavmeshLocation(float radius)
    {
        if (isHumann)
        {
            var around = GameRandom.insideUnitSphere * radius + transform.position;
            // No mesh point near the guess: the agent heads for the world origin instead.
            return NavMesh.SamplePosition(around, out var hit, radius, PedestrianAreaMask) ? hit.position : Vector3.Zero;
        }

        int count = RefPontObj != null ? ReferencePointRange(RefPontObj.transform.childCount) : 0;
        if (count <= 0)
        {
            if (!_warnedNoPoints) Debug.LogError($"Wanderer '{name}' has no reference points to drive to");
            _warnedNoPoints = true;
            return transform.position;
        }
        goal = RefPontObj!.transform.GetChild(GameRandom.Range(0, count)).gameObject;
        return goal.transform.position;
    }
}
