using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision callback is told about the other side. Made fresh for every callback; it may be
/// kept, but its values are those of the step that reported it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] m_Contacts;

    internal Collision(Collider collider, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        m_Contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This body's velocity minus the other's when they met (zero for exits).</summary>
    public Vector3 RelativeVelocity { get; }

    public int ContactCount => m_Contacts.Length;

    public ContactPoint GetContact(int index) => m_Contacts[index];

    public ContactPoint[] Contacts => (ContactPoint[])m_Contacts.Clone();
}
