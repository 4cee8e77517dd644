using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A shape that takes part in physics while it is enabled and its object is active. Without a
/// <see cref="Rigidbody"/> on its object or a parent it is static: it follows its transform and is
/// never moved by physics. With one it is part of that body. A trigger collider does not push; it
/// reports overlaps through the trigger callbacks instead. Changes to the shape's values and to the
/// object's scale are picked up at the next fixed step or query. Main thread only.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool m_IsTrigger;

    // Runtime links into the physics world; never copied by Instantiate.
    [NonSerialized] internal RigidBodyShape? Shape;
    // The bare shape inside Shape (Shape itself when it is not moved off the body's centre); kept
    // while the collider is out of the world, to be resized and used again when it comes back.
    [NonSerialized] internal RigidBodyShape? Inner;
    // The shape last placed on a body, kept while the collider is out of the world.
    [NonSerialized] internal RigidBodyShape? Spare;
    [NonSerialized] internal ColliderChain? Chain;
    [NonSerialized] internal RigidBody? Host;
    [NonSerialized] internal Rigidbody? Attached;
    [NonSerialized] internal bool Registered;
    [NonSerialized] internal bool ShapeDirty = true;
    [NonSerialized] internal Vector3 BuiltScale;
    [NonSerialized] internal Vector3 BuiltOffset;
    [NonSerialized] internal Quaternion BuiltRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 StaticPosition;
    [NonSerialized] internal Quaternion StaticRotation = Quaternion.Identity;
    // Pose versions of the collider's and its body's transforms when last brought up to date.
    [NonSerialized] internal int SyncedPose = -1;
    [NonSerialized] internal int SyncedBodyPose = -1;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never pushes or blocks.</summary>
    public bool IsTrigger
    {
        get => m_IsTrigger;
        set => m_IsTrigger = value;
    }

    /// <summary>The body this collider belongs to; null for a static collider or one not in the world.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Attached : null;

    /// <summary>The world-space box around the shape; empty (zero size at the object) when not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (!Registered || Shape is null)
                return new Bounds(Transform.Position, Vector3.Zero);
            PhysicsSystem.Current.SyncForQuery();
            var box = Shape.WorldBoundingBox;
            return new Bounds(((box.Min + box.Max) * 0.5f).ToV(), (box.Max - box.Min).ToV());
        }
    }

    /// <summary>
    /// The shape centred at the local origin, sized for the given absolute world scale:
    /// <paramref name="reuse"/> resized when it is of the right kind, else a new one.
    /// </summary>
    internal abstract RigidBodyShape MakeShape(Vector3 scale, RigidBodyShape? reuse, out Quaternion axis);

    /// <summary>The shape's centre in the collider's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal void MarkShapeDirty() => ShapeDirty = true;

    protected override void OnEnable() => PhysicsSystem.Current.AddCollider(this);

    protected override void OnDisable()
    {
        if (Runtime.HasCurrent)
            PhysicsSystem.Current.RemoveCollider(this);
    }

    internal static float Positive(float v) => MathF.Max(MathF.Abs(v), 1e-4f);

    internal static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
