using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsSystem
{
    public override void FixedStep(float dt)
    {
        if (m_Disposed)
            return;
        // Without a dynamic body nothing can be pushed, so kinematic bodies need no sweep.
        var sweep = HasDynamicBody();
        PrepareStep(dt, sweep);
        m_StepContacts.Clear();
        if (sweep)
        {
            m_World.SubstepCount = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
            m_World.Step(dt, false);
        }
        else
        {
            SweepKinematic(dt);
        }
        FinishStep();
        FindTriggers();
        ReportEvents();
    }

    /// <summary>Makes queries between steps see the scene as it is now; bodies and colliders whose transforms did not change are skipped.</summary>
    public void SyncForQuery()
    {
        if (m_Disposed)
            return;
        foreach (var rb in m_Bodies)
        {
            var t = rb.Transform;
            if (t.PoseVersion == rb.SyncedPose)
                continue;
            var body = rb.Body!;
            if (rb.IsKinematic)
                Place(body, t.Position.ToJ(), t.Rotation.ToJ());
            else
            {
                FollowTeleport(rb);
            }
            rb.SyncedPose = t.PoseVersion;
        }
        SyncColliders();
    }

    /// <summary>Shows each awake dynamic body between its last two step poses.</summary>
    public override void AfterFixedSteps(float blend)
    {
        if (m_Disposed)
            return;
        foreach (var rb in m_Bodies)
        {
            if (rb.IsKinematic || !rb.Interpolate || (rb.PreviousPosition == rb.SteppedPosition && rb.PreviousRotation == rb.SteppedRotation))
                continue;
            var t = rb.Transform;
            // Moved by code since the last step: the teleport wins at the next step.
            if (!JitterMath.Near(t.Position, rb.WrittenPosition, 1e-6f) || !JitterMath.Near(t.Rotation, rb.WrittenRotation, 1e-9f))
                continue;
            var position = Vector3.Lerp(rb.PreviousPosition, rb.SteppedPosition, blend);
            var rotation = Quaternion.Slerp(rb.PreviousRotation, rb.SteppedRotation, blend);
            t.SetPositionAndRotation(position, rotation);
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
        }
    }

    private void PrepareStep(float dt, bool sweep)
    {
        foreach (var rb in m_Bodies)
        {
            if (rb.IsKinematic)
                PrepareKinematic(rb, dt, sweep);
            else
                PrepareDynamic(rb, dt);
            if (rb.MassDirty)
                ApplyMass(rb);
        }
        SyncColliders();
    }

    private void PrepareKinematic(Rigidbody rb, float dt, bool sweep)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var target = t.Position;
        var targetRotation = t.Rotation;
        // Start from where the last step left it, and sweep to the transform during this step.
        if (sweep)
            Place(body, rb.SteppedPosition.ToJ(), rb.SteppedRotation.ToJ());
        body.Velocity = ((target - rb.SteppedPosition) / dt).ToJ();
        body.AngularVelocity = (AngularVelocity(rb.SteppedRotation, targetRotation) / dt).ToJ();
        rb.SteppedPosition = target;
        rb.SteppedRotation = targetRotation;
        rb.PendingLinear = rb.PendingAngular = rb.PendingAngularImpulse = Vector3.Zero;
    }

    private static void PrepareDynamic(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        FollowTeleport(rb);
        if (rb.PendingLinear != Vector3.Zero || rb.PendingAngular != Vector3.Zero || rb.PendingAngularImpulse != Vector3.Zero)
        {
            body.Velocity += rb.PendingLinear.ToJ();
            var fromImpulse = JVector.Transform(rb.PendingAngularImpulse.ToJ(), body.Data.InverseInertiaWorld);
            body.AngularVelocity += fromImpulse + rb.PendingAngular.ToJ();
            body.SetActivationState(true);
            rb.PendingLinear = rb.PendingAngular = rb.PendingAngularImpulse = Vector3.Zero;
        }
        body.Damping = (DampingPerStep(rb.Drag, dt), DampingPerStep(rb.AngularDrag, dt));
    }

    private bool HasDynamicBody()
    {
        foreach (var rb in m_Bodies)
            if (!rb.IsKinematic)
                return true;
        return false;
    }

    /// <summary>
    /// The step of a world without dynamic bodies: nothing can touch, be pushed or fall, so the
    /// package's step would only carry each kinematic body to its target and keep the broadphase
    /// tree; this does just that, without the package's fixed cost of a full step.
    /// </summary>
    private void SweepKinematic(float dt)
    {
        foreach (var rb in m_Bodies)
        {
            ref var data = ref rb.Body!.Data;
            data.Position = rb.SteppedPosition.ToJ();
            data.Orientation = rb.SteppedRotation.ToJ();
        }
        m_World.DynamicTree.Update(false, dt);
    }

    /// <summary>A dynamic body whose transform was moved by code since the last step jumps there.</summary>
    private static void FollowTeleport(Rigidbody rb)
    {
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (JitterMath.Near(position, rb.WrittenPosition, 1e-6f) && JitterMath.Near(rotation, rb.WrittenRotation, 1e-9f))
            return;
        var body = rb.Body!;
        SetPose(body, position.ToJ(), rotation.ToJ());
        body.SetActivationState(true);
        rb.WrittenPosition = rb.PreviousPosition = rb.SteppedPosition = position;
        rb.WrittenRotation = rb.PreviousRotation = rb.SteppedRotation = rotation;
    }

    private void SyncColliders()
    {
        foreach (var c in m_Colliders)
        {
            if (c.Attached is null)
                SyncStatic(c);
            else if (!UpToDate(c))
                SyncAttached(c);
        }
        foreach (var rb in m_Bodies)
            if (rb.MassDirty)
                ApplyMass(rb);
    }

    /// <summary>A static collider follows its transform, as its own body.</summary>
    private void SyncStatic(Collider c)
    {
        var pose = c.Transform.PoseVersion;
        if (!c.ShapeDirty && pose == c.SyncedPose && c.SyncedBodyPose == 0)
            return;
        c.SyncedPose = pose;
        c.SyncedBodyPose = 0;
        if (c.Host is null)
            return;
        var t = c.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!JitterMath.Near(position, c.StaticPosition, 1e-6f) || !JitterMath.Near(rotation, c.StaticRotation, 1e-9f))
        {
            c.StaticPosition = position;
            c.StaticRotation = rotation;
            SetPose(c.Host, position.ToJ(), rotation.ToJ());
            WakeTouching(c.Host);
        }
        RefreshShape(c);
    }

    /// <summary>
    /// Whether the shape of a collider on a body can still be as it was built: its transforms up
    /// to the body are as they were (the body's own moves do not count), or, where that cannot be
    /// told exactly, neither its transform nor its body's moved.
    /// </summary>
    private static bool UpToDate(Collider c)
    {
        if (c.ShapeDirty)
            return false;
        if (c.Chain is { Exact: true } chain)
            return chain.Kept(c.Transform);
        return c.Transform.PoseVersion == c.SyncedPose && c.Attached!.Transform.PoseVersion == c.SyncedBodyPose;
    }

    private void SyncAttached(Collider c)
    {
        var body = c.Attached!.Transform;
        c.SyncedPose = c.Transform.PoseVersion;
        c.SyncedBodyPose = body.PoseVersion;
        RefreshShape(c);
        (c.Chain ??= new ColliderChain()).Record(c.Transform, body);
    }

    private void FinishStep()
    {
        foreach (var rb in m_Bodies)
        {
            var body = rb.Body!;
            var t = rb.Transform;
            if (rb.IsKinematic)
            {
                Place(body, rb.SteppedPosition.ToJ(), rb.SteppedRotation.ToJ());
                continue;
            }
            if (!body.IsActive)
            {
                rb.PreviousPosition = rb.SteppedPosition;
                rb.PreviousRotation = rb.SteppedRotation;
                continue;
            }
            t.SetPositionAndRotation(body.Position.ToV(), Quaternion.Normalize(body.Orientation.ToQ()));
            rb.WrittenPosition = t.Position;
            rb.WrittenRotation = t.Rotation;
            rb.PreviousPosition = rb.SteppedPosition;
            rb.PreviousRotation = rb.SteppedRotation;
            rb.SteppedPosition = rb.WrittenPosition;
            rb.SteppedRotation = rb.WrittenRotation;
        }
    }

    /// <summary>Per-step factor for a drag given as a fraction of speed lost per second.</summary>
    private static float DampingPerStep(float drag, float dt) => Math.Clamp(1f - 1f / (1f + drag * dt), 0f, 1f);

    /// <summary>The angular velocity (times the step) that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * angle;
    }

    private static bool IsAwake(Collider c) => c.Host is { } h && h.MotionType != MotionType.Static && h.IsActive;
}
