using System.Numerics;
using Jitter2.Dynamics;

namespace CityStomp.Engine;

internal enum PhysicsEventKind : byte
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>A contact or trigger change found during a step, delivered after it.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
    public int ContactStart;
    public int ContactCount;
    // For a new contact: the arbiter whose solver impulse we read once the step is over.
    public Arbiter? Arbiter;
    public long Key;
}

/// <summary>A contact point with its normal pointing from collider A towards collider B.</summary>
internal struct ContactSample
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Impulse;
}

/// <summary>Events of one step, plus the contact points they refer to; reused step after step.</summary>
internal sealed class PhysicsEventQueue
{
    public readonly List<PhysicsEvent> Events = new(64);
    public readonly List<ContactSample> Contacts = new(64);

    public int Count => Events.Count;

    public int Add(in PhysicsEvent e)
    {
        Events.Add(e);
        return Events.Count - 1;
    }

    public void Clear()
    {
        Events.Clear();
        Contacts.Clear();
    }
}
