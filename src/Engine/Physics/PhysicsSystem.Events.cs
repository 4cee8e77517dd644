/*
 * Turns the contacts and overlaps of each physics step into enter, stay and exit callbacks on
 * behaviours. Solid contacts are recorded by the narrow-phase filter as the package tests pairs,
 * while trigger overlaps are searched for separately by FindTriggers. ReportEvents must come after
 * both: it compares the step's tables with the ones kept from the step before, queues what changed
 * or lasted, then calls the hooks. Pairs are matched between steps by a key built from both
 * collider ids. After the comparison the tables swap roles, so the step just reported becomes the
 * next one's baseline.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Logger = Engine.Diagnostics.Logger;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// One touching pair, stored from A's side: the normal runs from A toward B and the velocity is
    /// A's minus B's. SendCollision flips signs as each receiver needs.
    /// </summary>
    private struct Contact
    {
        public Collider A;
        public Collider B;
        public Vector3 Point;
        public Vector3 Normal;
        public float Separation;
        public Vector3 RelativeVelocity;
        /// <summary>
        /// False for a pair carried over because both bodies sleep; it then counts as touching but
        /// reports no stay.
        /// </summary>
        public bool Seen;
    }

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    // Room for a busy fight's pairs from the start, so the tables do not grow in the middle of one.
    private const int PAIR_ROOM = 64;

    /// <summary>
    /// Pairs touching as of the last report; m_StepContacts gathers those of the step in progress.
    /// The trigger tables below split the same way.
    /// </summary>
    private Dictionary<long, Contact> m_Contacts = new(PAIR_ROOM);
    private Dictionary<long, Contact> m_StepContacts = new(PAIR_ROOM);

    private Dictionary<long, (Collider A, Collider B)> m_Triggers = new(PAIR_ROOM);
    private Dictionary<long, (Collider A, Collider B)> m_StepTriggers = new(PAIR_ROOM);
    private readonly List<(Phase Phase, Contact Contact)> m_CollisionEvents = new(PAIR_ROOM);
    private readonly List<(Phase Phase, Collider A, Collider B)> m_TriggerEvents = new(PAIR_ROOM);
    /// <summary>
    /// Scratch list for the tree query in FindTriggers, emptied before each use.
    /// </summary>
    private readonly List<IDynamicTreeProxy> m_Candidates = new(PAIR_ROOM);

    /// <summary>
    /// The smaller id goes in the high half, so the order of the arguments does not matter: ids 3
    /// and 7 give (3 &lt;&lt; 32) | 7 either way. The uint cast stops a negative id from spreading
    /// its sign bits over the high half.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private void RecordContact(Collider a, Collider b, in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        var key = Key(a, b);
        // The first contact recorded for a pair in a step wins, so colliders touching in several
        // places still give one event.
        if (m_StepContacts.ContainsKey(key))
            return;
        // Velocities are read while the pair is being tested, not when the event is delivered.
        // Both colliders must have a host body here.
        var va = a.Host!.Velocity.ToV();
        var vb = b.Host!.Velocity.ToV();
        m_StepContacts[key] = new Contact
        {
            A = a,
            B = b,
            Point = ((pointA + pointB) * 0.5f).ToV(),
            // The package's normal pushes B away from A; ours points from A toward B.
            Normal = Vector3.Normalize(normal.ToV()),
            Separation = -penetration,
            RelativeVelocity = va - vb,
            Seen = true,
        };
    }

    /// <summary>
    /// Rebuilds the step's trigger pairs in two stages: the tree gives shapes whose boxes meet the
    /// trigger's box, then the exact shape test decides.
    /// </summary>
    private void FindTriggers()
    {
        m_StepTriggers.Clear();
        foreach (var c in m_Colliders)
        {
            if (!c.IsTrigger || c.Shape is null || c.Host is null)
                continue;
            m_Candidates.Clear();
            var box = c.Shape.WorldBoundingBox;
            m_World.DynamicTree.Query(m_Candidates, box);
            foreach (var proxy in m_Candidates)
            {
                // The box query can return the trigger's own shape, so that is skipped along with
                // shapes no collider owns.
                if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } other || ReferenceEquals(other, c))
                    continue;
                // Parts of one body do not trigger each other, and at least one side needs an
                // attached rigidbody.
                if (ReferenceEquals(other.Host, c.Host) || (c.Attached is null && other.Attached is null))
                    continue;
                var key = Key(c, other);
                // Two overlapping triggers each find the other during the loop; the shared key
                // keeps the pair from being tested and stored again once it is recorded.
                if (m_StepTriggers.ContainsKey(key) || !LayersCollide(c.GameObject.Layer, other.GameObject.Layer))
                    continue;
                var ha = c.Host;
                var hb = other.Host!;
                if (NarrowPhase.Overlap(c.Shape, shape, ha.Orientation, hb.Orientation, ha.Position, hb.Position))
                    m_StepTriggers[key] = (c, other);
            }
        }
    }

    private void ReportEvents()
    {
        // Both queues are filled before any hook runs, so a hook that removes colliders, and with
        // them table entries, cannot disturb the comparison.
        CollectCollisionEvents();
        CollectTriggerEvents();
        foreach (var (phase, contact) in m_CollisionEvents)
            SendCollision(phase, in contact);
        foreach (var (phase, a, b) in m_TriggerEvents)
            SendTrigger(phase, a, b);
        m_CollisionEvents.Clear();
        m_TriggerEvents.Clear();
    }

    private void CollectCollisionEvents()
    {
        // Resting pairs whose bodies sleep are not tested by the package; they still touch.
        foreach (var (key, old) in m_Contacts)
        {
            if (m_StepContacts.ContainsKey(key))
                continue;
            // The carried pair goes into the step table, which prevents a false exit now and a
            // false enter on waking. If either body is awake, a missing pair really has parted and
            // is left to the exit loop.
            if (old.A.Registered && old.B.Registered && !IsAwake(old.A) && !IsAwake(old.B))
                m_StepContacts[key] = old with { Seen = false };
        }
        foreach (var (key, now) in m_StepContacts)
        {
            // Example: a pair in the step table only gives Enter; one in both gives Stay if it was
            // tested this step and nothing if it was carried over; one in the old table only gives
            // Exit below.
            if (!m_Contacts.ContainsKey(key))
                m_CollisionEvents.Add((Phase.Enter, now));
            else if (now.Seen)
                m_CollisionEvents.Add((Phase.Stay, now));
        }
        foreach (var (key, old) in m_Contacts)
            if (!m_StepContacts.ContainsKey(key))
                m_CollisionEvents.Add((Phase.Exit, old with { RelativeVelocity = Vector3.Zero }));
        (m_Contacts, m_StepContacts) = (m_StepContacts, m_Contacts);
        // After the swap this is the older table; emptying it keeps its storage for the next step.
        m_StepContacts.Clear();
    }

    /// <summary>
    /// Works like the collision version but without a sleep rule, since FindTriggers tests sleeping
    /// bodies too and a resting overlap therefore keeps reporting Stay.
    /// </summary>
    private void CollectTriggerEvents()
    {
        foreach (var (key, pair) in m_StepTriggers)
            m_TriggerEvents.Add((m_Triggers.ContainsKey(key) ? Phase.Stay : Phase.Enter, pair.A, pair.B));
        foreach (var (key, pair) in m_Triggers)
            if (!m_StepTriggers.ContainsKey(key))
                m_TriggerEvents.Add((Phase.Exit, pair.A, pair.B));
        (m_Triggers, m_StepTriggers) = (m_StepTriggers, m_Triggers);
        m_StepTriggers.Clear();
    }

    /// <summary>Drops every pair of a collider leaving the world, without exit callbacks.</summary>
    private void ForgetPairs(Collider c)
    {
        // The step tables must be cleaned as well as the kept ones; a pair left in either would
        // surface as an event in a later comparison.
        RemoveWhere(m_Contacts, c);
        RemoveWhere(m_StepContacts, c);
        RemoveWhere(m_Triggers, c);
        RemoveWhere(m_StepTriggers, c);
    }

    // A pair's key holds both colliders' ids (see Key); removing while walking is safe for a dictionary.
    private static void RemoveWhere<T>(Dictionary<long, T> d, Collider c)
    {
        var id = c.InstanceId;
        // Undoes Key: the shift reads back the smaller id and the cast the larger one, so (3 <<
        // 32) | 7 is removed for id 3 or id 7.
        foreach (var key in d.Keys)
            if ((int)(key >> 32) == id || (int)key == id)
                d.Remove(key);
    }

    /// <summary>
    /// One bit per callback, so a type's overrides fit in one value and a single AND tells whether
    /// it listens.
    /// </summary>
    [Flags]
    private enum Hooks
    {
        None = 0,
        CollisionEnter = 1,
        CollisionStay = 2,
        CollisionExit = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
    }

    private static Hooks HookOf(Phase phase, bool trigger) => (phase, trigger) switch
    {
        (Phase.Enter, false) => Hooks.CollisionEnter,
        (Phase.Stay, false) => Hooks.CollisionStay,
        (Phase.Exit, false) => Hooks.CollisionExit,
        (Phase.Enter, true) => Hooks.TriggerEnter,
        (Phase.Stay, true) => Hooks.TriggerStay,
        _ => Hooks.TriggerExit,
    };

    // Receivers of one delivery, gathered before any hook runs (a hook may add or remove components).
    private readonly List<Behaviour> m_Receivers = new();

    /// <summary>
    /// Tells each side in turn, with values seen from that side. If A falls on B at 5, the stored
    /// normal is (0, -1, 0) and the velocity (0, -5, 0): A is given normal (0, 1, 0) with that
    /// velocity, B is given the stored normal with velocity (0, 5, 0).
    /// </summary>
    private void SendCollision(Phase phase, in Contact contact)
    {
        var a = contact.A;
        var b = contact.B;
        // A hook run earlier in this round may have taken a collider out of the world; its queued
        // enters and stays are dropped, but exits still go out.
        if (phase != Phase.Exit && (!a.Registered || !b.Registered))
            return;
        var hook = HookOf(phase, false);
        // Built only when some behaviour listens, since resting heaps report every step.
        if (Gather(a, hook))
            Invoke(phase, new Collision(b, contact.RelativeVelocity, new ContactPoint(contact.Point, -contact.Normal, a, b, contact.Separation)), null);
        // Gather refills the one shared receiver list, so B's side may be gathered only after A's
        // has been invoked.
        if (Gather(b, hook))
            Invoke(phase, new Collision(a, -contact.RelativeVelocity, new ContactPoint(contact.Point, contact.Normal, b, a, contact.Separation)), null);
    }

    private void SendTrigger(Phase phase, Collider a, Collider b)
    {
        // The same rule as for collisions: only exits are delivered once a collider has left the
        // world.
        if (phase != Phase.Exit && (!a.Registered || !b.Registered))
            return;
        var hook = HookOf(phase, true);
        if (Gather(a, hook))
            Invoke(phase, null, b);
        if (Gather(b, hook))
            Invoke(phase, null, a);
    }

    /// <summary>Calls the phase's collision hook (with <paramref name="collision"/>) or trigger hook (with <paramref name="other"/>) on the gathered receivers.</summary>
    private void Invoke(Phase phase, Collision? collision, Collider? other)
    {
        foreach (var b in m_Receivers)
        {
            // A hook called earlier in this loop may have destroyed this behaviour.
            if (b.IsDestroyed)
                continue;
            // Caught per behaviour, so one failing hook is logged and the remaining receivers and
            // events still run.
            try
            {
                Call(b, phase, collision, other!);
            }
            catch (Exception e)
            {
                Logger.Exception(e, b);
            }
        }
        m_Receivers.Clear();
    }

    /// <summary>
    /// A non-null collision selects the collision hooks. The guarded cases must stay above the
    /// plain ones, which would otherwise take collisions as triggers; other is null for collisions
    /// and is not read there.
    /// </summary>
    private static void Call(Behaviour b, Phase phase, Collision? collision, Collider other)
    {
        switch (phase)
        {
            case Phase.Enter when collision is not null:
                b.InvokeOnCollisionEnter(collision);
                break;
            case Phase.Stay when collision is not null:
                b.InvokeOnCollisionStay(collision);
                break;
            case Phase.Exit when collision is not null:
                b.InvokeOnCollisionExit(collision);
                break;
            case Phase.Enter:
                b.InvokeOnTriggerEnter(other);
                break;
            case Phase.Stay:
                b.InvokeOnTriggerStay(other);
                break;
            default:
                b.InvokeOnTriggerExit(other);
                break;
        }
    }

    /// <summary>
    /// Collects into <see cref="m_Receivers"/> the awake behaviours that override <paramref name="hook"/>
    /// on the collider's object, and on its body's object when that differs; false when there are none.
    /// </summary>
    private bool Gather(Collider c, Hooks hook)
    {
        m_Receivers.Clear();
        if (c.IsDestroyed)
            return false;
        GatherFrom(c.GameObject, hook);
        var body = c.Attached;
        // When the collider sits on the body's own object, a second pass would add the same
        // behaviours again and call them twice.
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.GameObject, c.GameObject))
            GatherFrom(body.GameObject, hook);
        return m_Receivers.Count > 0;
    }

    private void GatherFrom(GameObject go, Hooks hook)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } b && (HooksOf(b.GetType()) & hook) != 0)
                m_Receivers.Add(b);
    }

    /// <summary>
    /// Overrides are fixed per type, so the scan runs once and later deliveries only look the
    /// answer up.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Hooks> s_Hooks = new();

    /// <summary>Which collision and trigger hooks a behaviour type overrides.</summary>
    private static Hooks HooksOf(Type type) => s_Hooks.GetOrAdd(type, static t =>
    {
        var hooks = Hooks.None;
        if (HookScanner.Overrides(t, "OnCollisionEnter", typeof(Collision)))
            hooks |= Hooks.CollisionEnter;
        if (HookScanner.Overrides(t, "OnCollisionStay", typeof(Collision)))
            hooks |= Hooks.CollisionStay;
        if (HookScanner.Overrides(t, "OnCollisionExit", typeof(Collision)))
            hooks |= Hooks.CollisionExit;
        if (HookScanner.Overrides(t, "OnTriggerEnter", typeof(Collider)))
            hooks |= Hooks.TriggerEnter;
        if (HookScanner.Overrides(t, "OnTriggerStay", typeof(Collider)))
            hooks |= Hooks.TriggerStay;
        if (HookScanner.Overrides(t, "OnTriggerExit", typeof(Collider)))
            hooks |= Hooks.TriggerExit;
        return hooks;
    });

    /// <summary>Keeps triggers, ignored layer pairs and the parts of one body out of contact solving.</summary>
    private sealed class PairFilter(PhysicsSystem system) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            // Proxies that are not body shapes are not ours to judge and pass through.
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
                return true;
            if (ReferenceEquals(sa.RigidBody, sb.RigidBody))
                return false;
            // The package drops pairs with no awake dynamic body right after this filter; drop them
            // first, before the look-ups below.
            ref var da = ref sa.RigidBody.Data;
            ref var db = ref sb.RigidBody.Data;
            // A pair goes on only if one body is active and one is dynamic, not necessarily the
            // same one: a moving kinematic body against a sleeping dynamic one passes.
            if ((!da.IsActive && !db.IsActive) || (da.MotionType != MotionType.Dynamic && db.MotionType != MotionType.Dynamic))
                return false;
            var ca = system.OwnerOf(sa);
            var cb = system.OwnerOf(sb);
            // A shape without an owning collider has no layer or trigger setting to check, so the
            // package handles it as usual.
            return ca is null || cb is null || system.PairCollides(ca, cb);
        }
    }

    /// <summary>Records the touching pairs of each step for the collision callbacks.</summary>
    private sealed class ContactFilter(PhysicsSystem system) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var ca = system.OwnerOf(shapeA);
            var cb = system.OwnerOf(shapeB);
            // Contacts of unowned shapes are still solved, but with no collider to name they give
            // no callbacks.
            if (ca is null || cb is null)
                return true;
            // Returning false rejects the contact before it is recorded, so a pair that must not
            // collide gives no events either.
            if (!system.PairCollides(ca, cb))
                return false;
            system.RecordContact(ca, cb, pointA, pointB, normal, penetration);
            return true;
        }
    }
}
