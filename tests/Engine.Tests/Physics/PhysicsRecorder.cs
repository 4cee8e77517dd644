using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.PhysicsWorld;

/// <summary>Counts the physics callbacks its object receives, naming the other object.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public Collision? LastEnter;

    /// <summary>Callbacks of a kind ("TriggerEnter"), or of a kind with one other object ("TriggerEnter:Ball").</summary>
    public int Count(string kind) => Events.Count(e => kind.Contains(':') ? e == kind : e.StartsWith(kind + ":", StringComparison.Ordinal));

    protected override void OnCollisionEnter(Collision collision)
    {
        LastEnter = collision;
        Events.Add("CollisionEnter:" + collision.GameObject.Name);
    }

    protected override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.GameObject.Name);

    protected override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.GameObject.Name);

    protected override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.GameObject.Name);

    protected override void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.GameObject.Name);

    protected override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.GameObject.Name);
}
