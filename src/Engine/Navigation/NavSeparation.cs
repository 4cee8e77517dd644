using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Keeps enabled agents from standing inside one another: each overlapping pair is pushed apart
/// along the line between them, by at most a step of the faster one's speed per frame. A stopped
/// agent holds its place and the other one gives way.
/// </summary>
internal static class NavSeparation
{
    private const float GoldenAngle = 2.39996323f;

    public static void Apply(NavGrid grid, List<NavAgent> agents, float dt)
    {
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
                Push(grid, agents[i], agents[j], i * 31 + j, dt);
    }

    private static void Push(NavGrid grid, NavAgent a, NavAgent b, int pair, float dt)
    {
        if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled)
            return;
        var wa = a.IsStopped ? 0f : 1f;
        var wb = b.IsStopped ? 0f : 1f;
        var reach = a.Radius + b.Radius;
        if (wa + wb == 0f || reach <= 0f)
            return;
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        var d = new Vector3(pb.X - pa.X, 0f, pb.Z - pa.Z);
        var len2 = d.LengthSquared();
        if (len2 >= reach * reach)
            return;
        var len = MathF.Sqrt(len2);
        // Two agents on one spot part in a direction that differs from pair to pair.
        var dir = len > 1e-4f ? d / len : new Vector3(MathF.Cos(pair * GoldenAngle), 0f, MathF.Sin(pair * GoldenAngle));
        var push = MathF.Min(reach - len, MathF.Max(MathF.Max(a.Speed, b.Speed), 1f) * dt);
        var share = push / (wa + wb);
        if (wa > 0f)
            a.Nudge(grid, -dir * share * wa);
        if (wb > 0f)
            b.Nudge(grid, dir * share * wb);
    }
}
