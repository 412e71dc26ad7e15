using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A contact as one side sees it: everything here describes the OTHER object, plus the contact points.
/// </summary>
public sealed class Collision
{
    private static readonly ContactPoint[] NoContacts = [];

    internal Collision(Collider other, Rigidbody? otherBody, ContactPoint[]? contacts, Vector3 relativeVelocity, Vector3 impulse)
    {
        collider = other;
        rigidbody = otherBody;
        gameObject = otherBody is not null ? otherBody.gameObject : other.gameObject;
        transform = gameObject.transform;
        this.contacts = contacts ?? NoContacts;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; }

    /// <summary>The other rigid body's object, or the other collider's object when it has none.</summary>
    public GameObject gameObject { get; }

    public Transform transform { get; }

    /// <summary>Contact points (empty for an exit).</summary>
    public ContactPoint[] contacts { get; }

    public int contactCount => contacts.Length;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contacts.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"This collision has {contacts.Length} contact point(s).");
        return contacts[index];
    }

    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contacts.Length);
        Array.Copy(contacts, buffer, n);
        return n;
    }

    /// <summary>This body's velocity minus the other's, when the contact began.</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>Total push the solver gave this side in the first step of the contact (zero when unknown).</summary>
    public Vector3 impulse { get; }
}
