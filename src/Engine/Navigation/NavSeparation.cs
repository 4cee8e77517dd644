using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>
/// Keeps enabled agents from standing inside one another: each overlapping pair is pushed apart
/// along the line between them, by at most a step of the faster one's speed per frame. A stopped
/// agent holds its place and the other one gives way.
/// </summary>
internal sealed class NavSeparation
{
    private const float GoldenAngle = 2.39996323f;

    // What a pass reads of each agent, taken once. Only nudges move agents during the pass; after
    // one, the agents whose pose moved are read again, so the pair tests never touch a transform.
    private struct Entry
    {
        public NavAgent Agent;
        public Transform Transform;
        public Vector3 Position;
        public int PoseVersion;
        public float Radius;
        public float Speed;
        public bool Live;
        public bool Stopped;
    }

    private Entry[] m_Entries = Array.Empty<Entry>();

    public void Apply(NavGrid grid, List<NavAgent> agents, float dt)
    {
        var count = agents.Count;
        if (m_Entries.Length < count)
            m_Entries = new Entry[Math.Max(count, m_Entries.Length * 2)];
        var entries = m_Entries;
        for (var i = 0; i < count; i++)
            entries[i] = Read(agents[i]);
        for (var i = 0; i < count; i++)
        {
            ref var a = ref entries[i];
            if (!a.Live)
                continue;
            for (var j = i + 1; j < count; j++)
            {
                ref var b = ref entries[j];
                if (!b.Live || !Overlap(ref a, ref b))
                    continue;
                Push(grid, ref a, ref b, i * 31 + j, dt);
                Reread(entries, count);
            }
        }
        Array.Clear(entries, 0, count);
    }

    private static void Reread(Entry[] entries, int count)
    {
        for (var k = 0; k < count; k++)
        {
            ref var e = ref entries[k];
            if (e.Transform.PoseVersion == e.PoseVersion)
                continue;
            e.Position = e.Transform.Position;
            e.PoseVersion = e.Transform.PoseVersion;
        }
    }

    private static Entry Read(NavAgent a)
    {
        var t = a.Transform;
        return new Entry
        {
            Agent = a,
            Transform = t,
            Position = t.Position,
            PoseVersion = t.PoseVersion,
            Radius = a.Radius,
            Speed = a.Speed,
            Live = a.IsActiveAndEnabled,
            Stopped = a.IsStopped,
        };
    }

    // A pair that can be pushed (one of them walks, both have a radius) and stands closer than its radii.
    private static bool Overlap(ref Entry a, ref Entry b)
    {
        var reach = a.Radius + b.Radius;
        if ((a.Stopped && b.Stopped) || reach <= 0f)
            return false;
        var dx = b.Position.X - a.Position.X;
        var dz = b.Position.Z - a.Position.Z;
        // Written as "not apart" so a pair with an undefined distance is handled as before.
        return !(new Vector3(dx, 0f, dz).LengthSquared() >= reach * reach);
    }

    /// <summary>Pushes an overlapping pair apart.</summary>
    private static void Push(NavGrid grid, ref Entry a, ref Entry b, int pair, float dt)
    {
        var wa = a.Stopped ? 0f : 1f;
        var wb = b.Stopped ? 0f : 1f;
        var reach = a.Radius + b.Radius;
        var pa = a.Position;
        var pb = b.Position;
        var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
        var len2 = d.LengthSquared();
        var len = MathF.Sqrt(len2);
        // Two agents on one spot part in a direction that differs from pair to pair.
        var dir = len > 1e-4f ? d / len : new Vector3(MathF.Cos(pair * GoldenAngle), 0f, MathF.Sin(pair * GoldenAngle));
        var push = MathF.Min(reach - len, MathF.Max(MathF.Max(a.Speed, b.Speed), 1f) * dt);
        var share = push / (wa + wb);
        if (wa > 0f)
            a.Agent.Nudge(grid, -dir * share * wa);
        if (wb > 0f)
            b.Agent.Nudge(grid, dir * share * wb);
    }
}
