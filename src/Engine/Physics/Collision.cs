using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision callback is told about the other side. Made fresh for every callback; it may be
/// kept, but its values are those of the step that reported it.
/// </summary>
public sealed class Collision
{
    // One point per pair is all the world reports; kept inline so a callback costs one object, not two.
    private readonly ContactPoint m_Contact;

    internal Collision(Collider collider, Vector3 relativeVelocity, in ContactPoint contact)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        m_Contact = contact;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This body's velocity minus the other's when they met (zero for exits).</summary>
    public Vector3 RelativeVelocity { get; }

    public int ContactCount => 1;

    public ContactPoint GetContact(int index) => index == 0 ? m_Contact : throw new IndexOutOfRangeException($"A collision has one contact, not {index + 1}.");

    public ContactPoint[] Contacts => new[] { m_Contact };
}
