using System.Numerics;
using Engine.Core;
using Logger = Engine.Diagnostics.Logger;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The run's physics world. Each fixed step of game time it brings the world up to date with the
/// scene (static and kinematic colliders to their transforms, moved dynamic bodies, pending forces,
/// changed shapes), steps the world, writes dynamic bodies back to their transforms, then reports
/// collisions and triggers that began, lasted or ended. Queries bring the world up to date first.
/// Single-threaded, so runs are repeatable. Main thread only.
/// </summary>
internal sealed partial class PhysicsSystem : EngineSystem
{
    private readonly World m_World = new();
    private readonly List<Collider> m_Colliders = new();
    private readonly List<Rigidbody> m_Bodies = new();
    private readonly Dictionary<Shape, Collider> m_ByShape = new(ReferenceEqualityComparer.Instance);
    private readonly uint[] m_Matrix = new uint[32];
    // The colliders under a body that comes or goes; one list for all, so that makes no garbage.
    private readonly List<Collider> m_Under = new();
    private bool m_Disposed;
    private bool m_WatchingScenes;

    public PhysicsSystem()
    {
        Array.Fill(m_Matrix, uint.MaxValue);
        m_World.DynamicTree.Filter = MayTouch;
        m_World.BroadPhaseFilter = new PairFilter(this);
        m_World.NarrowPhaseFilter = new ContactFilter(this);
        PackageRoom.GiveWorld(m_World);
        InitQueries();
    }

    // A body's sets get their room while the level is built, not at its first contact.
    private RigidBody NewBody()
    {
        var body = m_World.CreateRigidBody();
        PackageRoom.GiveBody(body);
        return body;
    }

    public static PhysicsSystem Current => Runtime.Current.GetSystem<PhysicsSystem>();

    public World World => m_World;

    public int BodyCount => m_Bodies.Count;

    public Vector3 Gravity
    {
        get => m_World.Gravity.ToV();
        set => m_World.Gravity = value.ToJ();
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31)
        {
            Logger.Error($"Physics.IgnoreLayerCollision: layers must be 0 to 31, not {a} and {b}.");
            return;
        }
        if (collide)
        {
            m_Matrix[a] |= 1u << b;
            m_Matrix[b] |= 1u << a;
        }
        else
        {
            m_Matrix[a] &= ~(1u << b);
            m_Matrix[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b) => (m_Matrix[a & 31] & (1u << (b & 31))) != 0;

    internal bool PairCollides(Collider a, Collider b) =>
        !a.IsTrigger && !b.IsTrigger && !ReferenceEquals(a.Host, b.Host) && LayersCollide(a.GameObject.Layer, b.GameObject.Layer);

    internal Collider? OwnerOf(Shape shape) => m_ByShape.TryGetValue(shape, out var c) ? c : null;

    // ---- registration ----

    public void AddCollider(Collider c)
    {
        if (c.Registered || m_Disposed)
            return;
        c.Registered = true;
        m_Colliders.Add(c);
        Attach(c, FindBody(c));
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.Registered)
            return;
        Detach(c);
        c.Registered = false;
        m_Colliders.Remove(c);
        ForgetPairs(c);
    }

    public void AddBody(Rigidbody rb)
    {
        if (rb.Body is not null || m_Disposed)
            return;
        var t = rb.Transform;
        var body = TakeParked(rb) ?? NewBody();
        body.Tag = rb;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.AffectedByGravity = rb.UseGravity;
        rb.Body = body;
        rb.WrittenPosition = rb.SteppedPosition = t.Position;
        rb.WrittenRotation = rb.SteppedRotation = t.Rotation;
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        }
        m_Bodies.Add(rb);
        ResolveUnder(rb);
    }

    public void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        rb.GetComponentsInChildren(true, m_Under);
        foreach (var c in m_Under)
            if (ReferenceEquals(c.Attached, rb))
                Detach(c);
        WakeTouching(body);
        rb.Body = null;
        m_Bodies.Remove(rb);
        Park(rb, body);
        Resolve(m_Under);
        m_Under.Clear();
    }

    /// <summary>
    /// Keeps a body that left the world with its component: its shapes are already off, so it
    /// touches nothing; made static it is never moved, and it sleeps from the next step on.
    /// </summary>
    private void Park(Rigidbody rb, RigidBody body)
    {
        body.MotionType = MotionType.Static;
        body.Tag = rb;
        rb.Parked = body;
        if (m_WatchingScenes)
            return;
        m_WatchingScenes = true;
        Runtime.Current.Scenes.SceneUnloaded += DropDestroyedParked;
    }

    /// <summary>
    /// Removes the kept bodies of components destroyed without their destroy hook (those never
    /// woken, such as pooled copies never shown) once their scene is gone.
    /// </summary>
    private void DropDestroyedParked(Scenes.Scene scene)
    {
        if (m_Disposed)
            return;
        var gone = new List<Rigidbody>();
        foreach (var body in m_World.RigidBodies)
            if (body.Tag is Rigidbody { IsDestroyed: true } rb && ReferenceEquals(rb.Parked, body))
                gone.Add(rb);
        foreach (var rb in gone)
            DropParked(rb);
    }

    /// <summary>
    /// The kept body of a component coming back, as a new body would be: at rest, without forces,
    /// woken. Its motion type, mass and pose are set by the caller as for a new body.
    /// </summary>
    private RigidBody? TakeParked(Rigidbody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        if (body is null || !ReferenceEquals(body.World, m_World) || !body.IsValid)
            return null;
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        return body;
    }

    /// <summary>Gives the hidden bodies and colliders under <paramref name="root"/> what a shown and hidden one keeps.</summary>
    public void PrepareBodies(GameObject root)
    {
        if (m_Disposed)
            return;
        foreach (var rb in root.GetComponentsInChildren<Rigidbody>(true))
            if (rb.Body is null && rb.Parked is null)
                Park(rb, NewBody());
        foreach (var c in root.GetComponentsInChildren<Collider>(true))
        {
            if (c.Registered || c.Inner is not null)
                continue;
            c.Inner = c.MakeShape(Vector3.Abs(c.Transform.LossyScale), null, out _);
            c.Chain ??= new ColliderChain();
        }
    }

    /// <summary>A destroyed component's kept body leaves the world for good.</summary>
    public void DropParked(Rigidbody rb)
    {
        var body = rb.Parked;
        rb.Parked = null;
        if (body is not null && !m_Disposed && ReferenceEquals(body.World, m_World) && body.IsValid)
            m_World.Remove(body);
    }

    public void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            FindPairsAgain(body);
        }
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        var t = rb.Transform;
        rb.SteppedPosition = rb.WrittenPosition = rb.PreviousPosition = t.Position;
        rb.SteppedRotation = rb.WrittenRotation = rb.PreviousRotation = t.Rotation;
        rb.SyncedPose = -1;
        rb.MassDirty = true;
        if (!rb.IsKinematic)
            body.SetActivationState(true);
    }

    /// <summary>
    /// Which shapes the broadphase keeps as pairs: those of two bodies at least one of which is
    /// dynamic. Static and kinematic bodies never touch each other, and a level full of enemies
    /// crowding the player would otherwise give the package hundreds of pairs to look at each step.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
            return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ReferenceEquals(ba, bb))
            return false;
        return ba is null || bb is null || ba.Data.MotionType == MotionType.Dynamic || bb.Data.MotionType == MotionType.Dynamic;
    }

    /// <summary>A body turned dynamic or kinematic: its shapes' pairs are looked for again under the new kind.</summary>
    private void FindPairsAgain(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
            m_World.DynamicTree.Update(shapes[i]);
    }

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { Body: not null })
                return rb;
        }
        return null;
    }

    /// <summary>
    /// A body came: only the colliders in its subtree can have it as their nearest body, so only
    /// those move onto it (adding many bodies stays linear).
    /// </summary>
    private void ResolveUnder(Rigidbody rb)
    {
        rb.GetComponentsInChildren(true, m_Under);
        Resolve(m_Under);
        m_Under.Clear();
    }

    /// <summary>Moves colliders whose nearest body changed (a body came or went) onto it.</summary>
    private void Resolve(List<Collider> colliders)
    {
        foreach (var c in colliders)
        {
            if (!c.Registered)
                continue;
            var rb = FindBody(c);
            if (!ReferenceEquals(rb, c.Attached) || c.Shape is null)
            {
                Detach(c);
                Attach(c, rb);
            }
        }
    }

    private void Attach(Collider c, Rigidbody? rb)
    {
        c.Attached = rb;
        if (rb is not null)
        {
            c.Host = rb.Body!;
            rb.MassDirty = true;
            // Made now, when the collider first joins a body (mostly while a level is built), not at its first step.
            c.Chain ??= new ColliderChain();
        }
        else
        {
            var body = NewBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.StaticPosition = c.Transform.Position;
            c.StaticRotation = c.Transform.Rotation;
            body.Position = c.StaticPosition.ToJ();
            body.Orientation = c.StaticRotation.ToJ();
            c.Host = body;
        }
        BuildShape(c);
    }

    private void Detach(Collider c)
    {
        var host = c.Host;
        if (host is null)
            return;
        if (c.Shape is not null)
            m_ByShape.Remove(c.Shape);
        WakeTouching(host);
        if (c.Attached is null)
        {
            m_World.Remove(host);
        }
        else if (c.Shape is not null)
        {
            host.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.Attached.MassDirty = true;
        }
        // The shapes stay with the collider (off any body) for when it comes back.
        c.Spare = c.Shape;
        c.Shape = null;
        c.Host = null;
        c.Attached = null;
        c.Chain?.Forget();
    }

    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
                other.SetActivationState(true);
        }
    }

    // ---- shapes ----

    /// <summary>
    /// Makes the collider's shape on its host for its scale and place on the body. A shape of the
    /// same kind is resized and moved where it is (no new objects, its pairs dropped as a new
    /// shape's would be); a change of kind puts a new one in its place.
    /// </summary>
    private void BuildShape(Collider c)
    {
        var host = c.Host!;
        var scale = Vector3.Abs(c.Transform.LossyScale);
        RelativePose(c, out var offset, out var rotation);
        var old = c.Shape;
        var inner = c.MakeShape(scale, old is not null || c.Inner is { RigidBody: null } ? c.Inner : null, out var axis);
        var turn = rotation * axis;
        var plain = JitterMath.Near(offset, Vector3.Zero, 1e-6f) && JitterMath.Near(turn, Quaternion.Identity);
        if (old is not null && ReferenceEquals(inner, c.Inner) && plain == ReferenceEquals(old, inner))
        {
            if (old is TransformedShape moved)
            {
                moved.Translation = offset.ToJ();
                moved.Transformation = Collider.ToMatrix(turn);
            }
            DropPairs(host, old);
            Refit(old);
        }
        else
        {
            if (old is not null)
            {
                m_ByShape.Remove(old);
                host.RemoveShape(old, MassInertiaUpdateMode.Preserve);
            }
            RigidBodyShape placed = plain ? inner : Moved(c.Spare, inner, offset, turn);
            c.Spare = null;
            host.AddShape(placed, MassInertiaUpdateMode.Preserve);
            c.Shape = placed;
            c.Inner = inner;
            m_ByShape[placed] = c;
        }
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.ShapeDirty = false;
        if (c.Attached is not null)
            c.Attached.MassDirty = true;
    }

    /// <summary><paramref name="inner"/> moved off the body's centre: in the kept wrapper when there is one for it.</summary>
    private static TransformedShape Moved(RigidBodyShape? spare, RigidBodyShape inner, Vector3 offset, Quaternion turn)
    {
        if (spare is TransformedShape kept && ReferenceEquals(kept.OriginalShape, inner) && kept.RigidBody is null)
        {
            kept.Translation = offset.ToJ();
            kept.Transformation = Collider.ToMatrix(turn);
            return kept;
        }
        return new TransformedShape(inner, offset.ToJ(), Collider.ToMatrix(turn));
    }

    private readonly List<Arbiter> m_Dropped = new();

    /// <summary>Removes the contacts of one shape of a body, as taking the shape off the body does.</summary>
    private void DropPairs(RigidBody host, RigidBodyShape shape)
    {
        foreach (var arbiter in host.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId)
                m_Dropped.Add(arbiter);
        }
        foreach (var arbiter in m_Dropped)
            m_World.Remove(arbiter);
        m_Dropped.Clear();
    }

    /// <summary>The collider's centre and turn in the frame of the body it is on.</summary>
    private static void RelativePose(Collider c, out Vector3 offset, out Quaternion rotation)
    {
        var t = c.Transform;
        var frame = c.Attached?.Transform ?? t;
        var inv = Quaternion.Inverse(frame.Rotation);
        offset = Vector3.Transform(t.TransformPoint(c.LocalCenter) - frame.Position, inv);
        rotation = ReferenceEquals(frame, t) ? Quaternion.Identity : Quaternion.Normalize(inv * t.Rotation);
    }

    private void RefreshShape(Collider c)
    {
        if (c.Host is null)
            return;
        if (!c.ShapeDirty)
        {
            var scale = Vector3.Abs(c.Transform.LossyScale);
            RelativePose(c, out var offset, out var rotation);
            if (JitterMath.Near(scale, c.BuiltScale) && JitterMath.Near(offset, c.BuiltOffset) && JitterMath.Near(rotation, c.BuiltRotation))
                return;
        }
        BuildShape(c);
        c.Host.SetActivationState(true);
    }

    private void ApplyMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        if (body.MotionType == MotionType.Dynamic)
            body.SetMassInertia(rb.Mass);
    }

    public override void Shutdown()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        foreach (var c in m_Colliders)
        {
            c.Registered = false;
            c.Shape = null;
            c.Host = null;
            c.Attached = null;
        }
        foreach (var rb in m_Bodies)
            rb.Body = null;
        m_Colliders.Clear();
        m_Bodies.Clear();
        m_ByShape.Clear();
        m_World.Dispose();
    }
}
