/*
 * Answers ray and sphere queries against the package's broadphase tree. Each query rejects
 * unusable input, then calls BeginQuery, which syncs the scene and stores the layer mask and
 * trigger choice in fields that Accepts reads for each candidate. InitQueries must have run before
 * the first Raycast, since it creates the filters passed to the tree. The candidate list, overlap
 * list and query sphere are shared and reused, so one query must finish before another starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Built once in InitQueries and reused, so a ray creates no delegates; they read the current
    /// query's settings from the fields below.
    /// </summary>
    private DynamicTree.RayCastFilterPre m_RayPre = null!;
    private DynamicTree.RayCastFilterPost m_RayPost = null!;
    private int m_QueryMask;
    private bool m_QueryTriggers;
    // As the pair tables, room for a crowd from the start.
    private readonly List<IDynamicTreeProxy> m_QueryCandidates = new(PAIR_ROOM);
    private readonly List<Collider> m_Overlaps = new(PAIR_ROOM);
    private readonly SphereShape m_QuerySphere = new(1f);

    public bool QueriesHitTriggers { get; set; } = true;

    private void InitQueries()
    {
        m_RayPre = proxy => proxy is RigidBodyShape s && OwnerOf(s) is { } c && Accepts(c);
        // A ray that starts inside a collider does not hit that collider.
        m_RayPost = result => !(result.Lambda <= 0f && result.Normal == JVector.Zero);
    }

    private bool Accepts(Collider c) =>
        c.Registered && (m_QueryMask & (1 << c.GameObject.Layer)) != 0 && (m_QueryTriggers || !c.IsTrigger);

    private void BeginQuery(int mask, QueryTriggerInteraction triggers)
    {
        // Must come before the tree is searched, or moved transforms would be tested at their old
        // places.
        SyncForQuery();
        m_QueryMask = mask;
        m_QueryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances. Directions shorter than about 1e-6 cannot be normalized reliably.
        if (m_Disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
            return false;
        BeginQuery(mask, triggers);
        // With a unit direction, lambda is the distance itself: for direction (0, 0, 10) and a
        // surface 3 away it is 3, not 0.3.
        var dir = Vector3.Normalize(direction);
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!m_World.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, m_RayPre, m_RayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } collider)
            return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers)
    {
        if (m_Disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
            return Array.Empty<RaycastHit>();
        BeginQuery(mask, triggers);
        var dir = Vector3.Normalize(direction);
        var o = origin.ToJ();
        var d = dir.ToJ();
        m_QueryCandidates.Clear();
        // This tree query takes no length, so shapes beyond maxDistance come back too and are
        // dropped by the lambda check below.
        m_World.DynamicTree.Query(m_QueryCandidates, o, d);
        var hits = new List<RaycastHit>();
        foreach (var proxy in m_QueryCandidates)
        {
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c || !Accepts(c))
                continue;
            if (!shape.RayCast(o, d, out var normal, out var lambda))
                continue;
            // The first half leaves out colliders the ray starts inside, the same rule as
            // m_RayPost.
            if ((lambda <= 0f && normal == JVector.Zero) || lambda > maxDistance)
                continue;
            hits.Add(new RaycastHit(c, origin + dir * lambda, normal.ToV(), lambda));
        }
        // Candidates come in tree order, so they need sorting; hits at equal distances have no set
        // order.
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers)
    {
        m_Overlaps.Clear();
        OverlapSphere(position, radius, mask, triggers, m_Overlaps);
        var found = m_Overlaps.Count == 0 ? Array.Empty<Collider>() : m_Overlaps.ToArray();
        // Cleared again after copying so the kept list does not hold on to colliders between
        // queries.
        m_Overlaps.Clear();
        return found;
    }

    /// <summary>Fills <paramref name="results"/> with up to its length of the overlapping colliders; returns how many it wrote.</summary>
    public int OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers, Collider[] results)
    {
        m_Overlaps.Clear();
        OverlapSphere(position, radius, mask, triggers, m_Overlaps);
        // When the array is too short, the extra colliders are dropped in tree order, not by
        // distance.
        var n = Math.Min(results.Length, m_Overlaps.Count);
        // A plain loop: a few references are cheaper to copy by hand than through Array.Copy.
        for (var i = 0; i < n; i++)
            results[i] = m_Overlaps[i];
        m_Overlaps.Clear();
        return n;
    }

    /// <summary>Adds the overlapping colliders to <paramref name="found"/> (each once).</summary>
    public void OverlapSphere(Vector3 position, float radius, int mask, QueryTriggerInteraction triggers, List<Collider> found)
    {
        // Also refuses a NaN radius; zero is allowed and raised to 1e-4 below, which makes it
        // nearly a point test.
        if (m_Disposed || !(radius >= 0f))
            return;
        BeginQuery(mask, triggers);
        var r = MathF.Max(radius, 1e-4f);
        m_QuerySphere.Radius = r;
        var p = position.ToJ();
        var box = new JBoundingBox(p - new JVector(r, r, r), p + new JVector(r, r, r));
        m_QueryCandidates.Clear();
        m_World.DynamicTree.Query(m_QueryCandidates, box);
        var identity = JQuaternion.Identity;
        // Duplicates are looked for only from here on, so entries already in the caller's list are
        // neither compared nor removed.
        var start = found.Count;
        foreach (var proxy in m_QueryCandidates)
        {
            // A collider can be met through more than one shape; the IndexOf check adds it once.
            if (proxy is not RigidBodyShape shape || OwnerOf(shape) is not { } c || !Accepts(c) || found.IndexOf(c, start) >= 0)
                continue;
            var host = c.Host!;
            // The box query only narrows the field: a shape near a corner of the box may miss the
            // sphere, so the exact test decides.
            if (NarrowPhase.Overlap(m_QuerySphere, shape, identity, host.Orientation, p, host.Position))
                found.Add(c);
        }
    }
}
