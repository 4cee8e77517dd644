using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics, with the colliders of the object and its children as its shape.
/// A dynamic body falls, is pushed and writes its pose to the transform after each fixed step; when
/// <see cref="Interpolate"/> is on (the default), each frame then shows it between its last two
/// step poses, so it moves smoothly when frames and steps do not line up (slow motion). A
/// kinematic body follows its transform instead (move the transform, the body sweeps there during
/// the next step and pushes dynamic bodies on its way) and ignores forces. Forces and velocity
/// changes added between steps are applied at the start of the next fixed step. Disabling the
/// component, or its object, takes the body out of the world (its colliders turn static or join a
/// body further up) until it is enabled again. Main thread only.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float m_Mass = 1f;
    private float m_Drag;
    private float m_AngularDrag = 0.05f;
    private bool m_IsKinematic;
    private bool m_UseGravity = true;
    private Vector3 m_Velocity;
    private Vector3 m_AngularVelocity;

    [NonSerialized] internal RigidBody? Body;
    // The package body kept, shapeless and static, while the component is out of the world; taken
    // up again when it comes back, so showing a pooled object makes no new body.
    [NonSerialized] internal RigidBody? Parked;
    [NonSerialized] internal Vector3 PendingLinear;
    [NonSerialized] internal Vector3 PendingAngularImpulse;
    [NonSerialized] internal Vector3 PendingAngular;
    [NonSerialized] internal Vector3 WrittenPosition;
    [NonSerialized] internal Quaternion WrittenRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 SteppedPosition;
    [NonSerialized] internal Quaternion SteppedRotation = Quaternion.Identity;
    [NonSerialized] internal bool MassDirty = true;
    [NonSerialized] internal Vector3 PreviousPosition;
    [NonSerialized] internal Quaternion PreviousRotation = Quaternion.Identity;
    [NonSerialized] internal int SyncedPose = -1;
    private bool m_Interpolate = true;

    /// <summary>A dynamic body shows a pose blended between its last two steps each frame; off, it jumps from step to step.</summary>
    public bool Interpolate
    {
        get => m_Interpolate;
        set => m_Interpolate = value;
    }

    /// <summary>Mass in kilograms; values of 0 or less are refused with a log.</summary>
    public float Mass
    {
        get => m_Mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Logger.Error($"Rigidbody '{Name}': mass must be above 0, not {value}.");
                return;
            }
            m_Mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each second the speed falls by about this factor of itself (0 none).</summary>
    public float Drag
    {
        get => m_Drag;
        set => m_Drag = MathF.Max(0f, value);
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for turning; 0.05 by default.</summary>
    public float AngularDrag
    {
        get => m_AngularDrag;
        set => m_AngularDrag = MathF.Max(0f, value);
    }

    /// <summary>True: the body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value)
                return;
            m_IsKinematic = value;
            m_Velocity = Vector3.Zero;
            m_AngularVelocity = Vector3.Zero;
            if (Body is not null)
                PhysicsSystem.Current.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => m_UseGravity;
        set
        {
            m_UseGravity = value;
            if (Body is not null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>World velocity in metres per second; zero for kinematic bodies.</summary>
    public Vector3 Velocity
    {
        get => Body is not null && !m_IsKinematic ? Body.Velocity.ToV() : m_IsKinematic ? Vector3.Zero : m_Velocity;
        set
        {
            if (m_IsKinematic)
                return;
            m_Velocity = value;
            if (Body is not null)
            {
                Body.Velocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>World angular velocity in radians per second; zero for kinematic bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null && !m_IsKinematic ? Body.AngularVelocity.ToV() : m_IsKinematic ? Vector3.Zero : m_AngularVelocity;
        set
        {
            if (m_IsKinematic)
                return;
            m_AngularVelocity = value;
            if (Body is not null)
            {
                Body.AngularVelocity = value.ToJ();
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>The body's world position (its transform's, for a body not in the world).</summary>
    public Vector3 Position => Body?.Position.ToV() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToQ() ?? Transform.Rotation;

    /// <summary>Adds a force or a velocity change, applied at the next fixed step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic || !IsFinite(force))
            return;
        var dt = Time.FixedDeltaTime;
        PendingLinear += mode switch
        {
            ForceMode.Force => force * dt / m_Mass,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m_Mass,
            _ => force,
        };
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a turning force (world axes), applied at the next fixed step. Kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (m_IsKinematic || !IsFinite(torque))
            return;
        var dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force:
                PendingAngularImpulse += torque * dt;
                break;
            case ForceMode.Impulse:
                PendingAngularImpulse += torque;
                break;
            case ForceMode.Acceleration:
                PendingAngular += torque * dt;
                break;
            default:
                PendingAngular += torque;
                break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Wakes a body that has come to rest so that it is simulated again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>True while the physics world lets a resting body sleep.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    internal Vector3 StoredVelocity => m_Velocity;

    internal Vector3 StoredAngularVelocity => m_AngularVelocity;

    protected override void OnEnable() => PhysicsSystem.Current.AddBody(this);

    protected override void OnDisable()
    {
        if (Body is not null)
        {
            m_Velocity = Body.Velocity.ToV();
            m_AngularVelocity = Body.AngularVelocity.ToV();
        }
        if (Runtime.HasCurrent)
            PhysicsSystem.Current.RemoveBody(this);
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent)
            PhysicsSystem.Current.DropParked(this);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
