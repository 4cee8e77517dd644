using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// The run's navigation: the grid of walkable ground (rebuilt when grounds or obstacles change),
/// path planning for agents, and moving the enabled agents once a frame after the updates, on game
/// time. Main thread only.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    private const int MaxCells = 1_000_000;
    private readonly List<NavGround> m_Grounds = new();
    private readonly List<NavObstacle> m_Obstacles = new();
    private readonly List<NavAgent> m_Agents = new();
    private NavGrid? m_Grid;
    private bool m_Dirty = true;

    public static NavigationSystem Current => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Bumped at every rebuild; agents re-plan when it changes under their path.</summary>
    public int Version { get; private set; }

    public static void Invalidate()
    {
        if (Runtime.HasCurrent && Runtime.Current.FindSystem<NavigationSystem>() is { } s)
            s.m_Dirty = true;
    }

    public void AddGround(NavGround g)
    {
        if (!m_Grounds.Contains(g))
            m_Grounds.Add(g);
        m_Dirty = true;
    }

    public void RemoveGround(NavGround g) => m_Dirty |= m_Grounds.Remove(g);

    public void AddObstacle(NavObstacle o)
    {
        if (!m_Obstacles.Contains(o))
            m_Obstacles.Add(o);
        m_Dirty = true;
    }

    public void RemoveObstacle(NavObstacle o) => m_Dirty |= m_Obstacles.Remove(o);

    public void AddAgent(NavAgent a)
    {
        if (!m_Agents.Contains(a))
            m_Agents.Add(a);
    }

    public void RemoveAgent(NavAgent a) => m_Agents.Remove(a);

    /// <summary>The grid as the scene is now, rebuilt first when something changed.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (!m_Dirty && (Moved(m_Grounds) || Moved(m_Obstacles)))
                m_Dirty = true;
            if (m_Dirty)
                Rebuild();
            return m_Grid;
        }
    }

    public override void PostUpdate()
    {
        if (m_Agents.Count == 0)
            return;
        var dt = Time.DeltaTime;
        foreach (var agent in m_Agents.ToArray())
        {
            try
            {
                agent.Move(dt);
            }
            catch (Exception e)
            {
                Logger.Exception(e, agent);
            }
        }
    }

    private static bool Moved(List<NavGround> grounds)
    {
        foreach (var g in grounds)
            if (g.Transform.LocalToWorldMatrix != g.BuiltPose)
                return true;
        return false;
    }

    private static bool Moved(List<NavObstacle> obstacles)
    {
        foreach (var o in obstacles)
            if (o.Transform.LocalToWorldMatrix != o.BuiltPose)
                return true;
        return false;
    }

    private void Rebuild()
    {
        m_Dirty = false;
        Version++;
        if (m_Grounds.Count == 0)
        {
            m_Grid = null;
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in m_Grounds)
        {
            g.BuiltPose = g.Transform.LocalToWorldMatrix;
            foreach (var corner in GroundCorners(g))
            {
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
        }
        var cell = CellSize;
        var extent = max - min;
        while ((extent.X / cell + 2) * (extent.Y / cell + 2) > MaxCells)
            cell *= 2f;
        var width = (int)MathF.Ceiling(extent.X / cell) + 2;
        var depth = (int)MathF.Ceiling(extent.Y / cell) + 2;
        var grid = new NavGrid(min - new Vector2(cell), width, depth, cell);
        foreach (var g in m_Grounds)
            Paint(grid, g);
        var blocked = new bool[width * depth];
        foreach (var o in m_Obstacles)
        {
            o.BuiltPose = o.Transform.LocalToWorldMatrix;
            Block(grid, blocked, o);
        }
        grid.ComputeClearance(blocked);
        m_Grid = grid;
    }

    private static Vector3[] GroundCorners(NavGround g)
    {
        var t = g.Transform;
        var h = g.Size / 2f;
        var c = g.Center;
        return new[]
        {
            t.TransformPoint(c + new Vector3(-h.X, 0, -h.Y)),
            t.TransformPoint(c + new Vector3(h.X, 0, -h.Y)),
            t.TransformPoint(c + new Vector3(h.X, 0, h.Y)),
            t.TransformPoint(c + new Vector3(-h.X, 0, h.Y)),
        };
    }

    /// <summary>Marks the cells whose centres lie over the ground, with the ground's height there.</summary>
    private static void Paint(NavGrid grid, NavGround g)
    {
        var t = g.Transform;
        var toLocal = t.WorldToLocalMatrix;
        var up = Vector3.TransformNormal(Vector3.UnitY, toLocal);
        var half = g.Size / 2f;
        var (x0, z0, x1, z1) = CellRange(grid, GroundCorners(g));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var centre = grid.CentreOf(x, z);
                // Where the vertical line through the cell centre meets the ground's plane.
                var local = Vector3.Transform(new Vector3(centre.X, 0, centre.Z), toLocal) - g.Center;
                if (MathF.Abs(up.Y) < 1e-6f)
                    continue;
                var s = -local.Y / up.Y;
                local += up * s;
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Y)
                    continue;
                var i = grid.Index(x, z);
                if (float.IsNaN(grid.Height[i]) || s > grid.Height[i])
                    grid.Height[i] = s;
            }
        }
    }

    private static void Block(NavGrid grid, bool[] blocked, NavObstacle o)
    {
        var t = o.Transform;
        var centre = t.TransformPoint(o.Center);
        var scale = Vector3.Abs(t.LossyScale);
        if (o.Shape == NavObstacleShape.Capsule)
        {
            var r = o.Radius * MathF.Max(scale.X, scale.Z);
            var (x0, z0, x1, z1) = CellRange(grid, new[] { centre - new Vector3(r, 0, r), centre + new Vector3(r, 0, r) });
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var c = grid.CentreOf(x, z);
                    var d = new Vector2(c.X - centre.X, c.Z - centre.Z);
                    if (d.LengthSquared() <= r * r)
                        blocked[grid.Index(x, z)] = true;
                }
            return;
        }
        var h = o.Size / 2f;
        var corners = new[]
        {
            t.TransformPoint(o.Center + new Vector3(-h.X, 0, -h.Z)),
            t.TransformPoint(o.Center + new Vector3(h.X, 0, -h.Z)),
            t.TransformPoint(o.Center + new Vector3(h.X, 0, h.Z)),
            t.TransformPoint(o.Center + new Vector3(-h.X, 0, h.Z)),
        };
        var (bx0, bz0, bx1, bz1) = CellRange(grid, corners);
        var toLocal = t.WorldToLocalMatrix;
        for (var z = bz0; z <= bz1; z++)
            for (var x = bx0; x <= bx1; x++)
            {
                var c = grid.CentreOf(x, z);
                var local = Vector3.Transform(new Vector3(c.X, centre.Y, c.Z), toLocal) - o.Center;
                if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Z) <= h.Z)
                    blocked[grid.Index(x, z)] = true;
            }
    }

    private static (int X0, int Z0, int X1, int Z1) CellRange(NavGrid grid, Vector3[] points)
    {
        int x0 = int.MaxValue, z0 = int.MaxValue, x1 = int.MinValue, z1 = int.MinValue;
        foreach (var p in points)
        {
            var (x, z) = grid.CellOf(p);
            x0 = Math.Min(x0, x);
            z0 = Math.Min(z0, z);
            x1 = Math.Max(x1, x);
            z1 = Math.Max(z1, z);
        }
        return (Math.Max(x0, 0), Math.Max(z0, 0), Math.Min(x1, grid.Width - 1), Math.Min(z1, grid.Depth - 1));
    }
}
