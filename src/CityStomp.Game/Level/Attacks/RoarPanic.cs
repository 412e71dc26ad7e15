using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Game.Level;

/// <summary>
/// A pedestrian running from a roar: off along the pavements away from the dinosaur at a sprint
/// for a few seconds, then back to a walk. While it runs, its wanderer leaves its way alone.
/// </summary>
public sealed class RoarPanic : Component
{
    public const float PanicTime = 4f;
    public const float SprintFactor = 3f;
    public const float FleeDistance = 18f;
    public const float SampleReach = 8f;

    public Vector3 mv_From;
    private NavMeshAgent? _agent;
    private float _walkSpeed;
    private float _until;
    private bool _sent;

    /// <summary>Sends <paramref name="person"/> running from <paramref name="from"/>; false for one already down or without legs.</summary>
    public static bool Frighten(GameObject person, Vector3 from)
    {
        if (person.tag != CityTags.People) return false;
        var panic = person.GetComponent<RoarPanic>() ?? person.AddComponent<RoarPanic>();
        panic.mv_From = from;
        panic._until = Time.time + PanicTime;
        panic._sent = false;
        return true;
    }

    /// <summary>Whether it is still running.</summary>
    public bool IsFleeing => Time.time < _until;

    public override void Update()
    {
        _agent ??= GetComponent<NavMeshAgent>();
        if (_agent == null || !_agent.isActiveAndEnabled || gameObject.tag != CityTags.People)
        {
            if (_agent != null && _walkSpeed > 0f) _agent.speed = _walkSpeed;
            Destroy(this);
            return;
        }
        if (!IsFleeing)
        {
            if (_walkSpeed > 0f) _agent.speed = _walkSpeed;
            Destroy(this);
            return;
        }
        if (_sent) return;
        _sent = true;
        if (_walkSpeed <= 0f) _walkSpeed = _agent.speed;
        _agent.speed = _walkSpeed * SprintFactor;
        _agent.isStopped = false;
        var away = Mathf.Flat(transform.position - mv_From);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
        var goal = transform.position + away * FleeDistance;
        if (NavMesh.SamplePosition(goal, out var hit, SampleReach, _agent.areaMask)) _agent.SetDestination(hit.position);
    }
}
