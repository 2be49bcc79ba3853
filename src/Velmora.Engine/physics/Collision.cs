using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// What a receiver of OnCollisionEnter learns about the contact that just began. Everything is seen from the
/// receiver: the named object, collider and body are the other side's.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider self, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        Collider = other;
        ThisCollider = self;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        Contacts = contacts;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiver's own collider that was touched.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other side's object (the one holding its collider).</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's body transform when it has a body, otherwise its collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>The other side's velocity minus the receiver's at the contact, just before the impact.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total impulse (N·s) the contact gave the receiver in its first step, along the contact normal.</summary>
    public Vector3 Impulse { get; }

    public ContactPoint[] Contacts { get; }
    public int ContactCount => Contacts.Length;
    public ContactPoint GetContact(int index) => Contacts[index];
}
