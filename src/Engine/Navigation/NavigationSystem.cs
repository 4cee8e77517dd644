using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// The run's navigation: the grid of walkable ground (rebuilt when grounds change; an obstacle that
/// changes updates only the cells it covers), path planning for agents, and moving the enabled
/// agents once a frame after the updates, on game time, keeping them apart. Main thread only.
/// </summary>
internal sealed class NavigationSystem : EngineSystem
{
    private const int MaxCells = 1_000_000;
    private readonly List<NavGround> m_Grounds = new();
    private readonly List<NavObstacle> m_Obstacles = new();
    private readonly List<NavAgent> m_Agents = new();
    private readonly List<NavAgent> m_Moving = new();
    private readonly List<NavObstacle> m_Changed = new();
    private readonly NavSeparation m_Separation = new();
    private List<int> m_CoverScratch = new();
    private NavGrid? m_Grid;
    private bool m_Dirty = true;

    public static NavigationSystem Current => Runtime.Current.GetSystem<NavigationSystem>();

    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Bumped at every rebuild and whenever an obstacle's cells change; agents re-plan when it changes under their path.</summary>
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

    /// <summary>The obstacle's shape or size changed: its cells are updated at the next grid use.</summary>
    public static void ObstacleChanged(NavObstacle o)
    {
        if (Runtime.HasCurrent && Runtime.Current.FindSystem<NavigationSystem>() is { } s)
            s.Queue(o);
    }

    public void AddObstacle(NavObstacle o)
    {
        if (!m_Obstacles.Contains(o))
            m_Obstacles.Add(o);
        Queue(o);
    }

    public void RemoveObstacle(NavObstacle o)
    {
        if (m_Obstacles.Remove(o))
            Queue(o);
    }

    /// <summary>Plans ways on the current grid; its buffers are reused from plan to plan.</summary>
    public NavPathfinder Pathfinder { get; } = new();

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
            if (!m_Dirty && Moved(m_Grounds))
                m_Dirty = true;
            if (m_Dirty)
                Rebuild();
            else if (m_Grid is not null)
                UpdateObstacles(m_Grid);
            return m_Grid;
        }
    }

    public override void PostUpdate()
    {
        if (m_Agents.Count == 0)
            return;
        var dt = Time.DeltaTime;
        m_Moving.Clear();
        m_Moving.AddRange(m_Agents);
        foreach (var agent in m_Moving)
        {
            try
            {
                agent.Move(this, dt);
            }
            catch (Exception e)
            {
                Logger.Exception(e, agent);
            }
        }
        if (dt > 0f && m_Moving.Count > 1 && Grid is { } grid)
            m_Separation.Apply(grid, m_Moving, dt);
        m_Moving.Clear();
    }

    private void Queue(NavObstacle o)
    {
        if (o.Queued)
            return;
        o.Queued = true;
        m_Changed.Add(o);
    }

    /// <summary>Re-stamps the obstacles that were toggled, moved or reshaped, and updates the clearance around them only.</summary>
    private void UpdateObstacles(NavGrid grid)
    {
        foreach (var o in m_Obstacles)
            if (o.Stamped && PoseChanged(o.Transform, ref o.BuiltVersion, o.BuiltPose))
                Queue(o);
        if (m_Changed.Count == 0)
            return;
        var reach = grid.ClearanceReach;
        var changed = false;
        foreach (var o in m_Changed)
        {
            o.Queued = false;
            var keep = !o.IsDestroyed && m_Obstacles.Contains(o);
            var cells = m_CoverScratch;
            var rect = keep ? Cover(grid, o, cells) : default;
            // Moved within the cells it already blocks: blocks and clearance stay exactly as they are.
            if (keep && o.Stamped && CollectionsMarshal.AsSpan(cells).SequenceEqual(CollectionsMarshal.AsSpan(o.Cells)))
            {
                o.CellRect = rect;
                continue;
            }
            changed = true;
            if (o.Stamped)
            {
                Stamp(grid, o, -1);
                Refresh(grid, o.CellRect, reach);
            }
            if (keep)
            {
                m_CoverScratch = o.Cells ?? new List<int>();
                o.Cells = cells;
                o.CellRect = rect;
                Stamp(grid, o, 1);
                Refresh(grid, o.CellRect, reach);
            }
        }
        m_Changed.Clear();
        // Only a grid that really changed sends the agents to plan again: an obstacle that shifts or
        // falls within the cells it blocks leaves every way as good as it was.
        if (changed)
            Version++;
    }

    /// <summary>
    /// True when the transform's world pose is no longer <paramref name="built"/>. The matrix is read
    /// only when the transform's pose version moved since <paramref name="seenVersion"/>, which is
    /// brought up to date when the pose turns out the same.
    /// </summary>
    private static bool PoseChanged(Transform t, ref int seenVersion, in Matrix4x4 built)
    {
        if (t.PoseVersion == seenVersion)
            return false;
        if (t.LocalToWorldMatrix != built)
            return true;
        seenVersion = t.PoseVersion;
        return false;
    }

    private static void Refresh(NavGrid grid, (int X0, int Z0, int X1, int Z1) r, int reach) =>
        grid.UpdateClearance(r.X0 - reach, r.Z0 - reach, r.X1 + reach, r.Z1 + reach);

    private static void Stamp(NavGrid grid, NavObstacle o, int delta)
    {
        foreach (var i in o.Cells!)
            grid.Blocks[i] += delta;
        o.Stamped = delta > 0;
    }

    private static bool Moved(List<NavGround> grounds)
    {
        foreach (var g in grounds)
            if (PoseChanged(g.Transform, ref g.BuiltVersion, g.BuiltPose))
                return true;
        return false;
    }

    private void Rebuild()
    {
        m_Dirty = false;
        Version++;
        foreach (var o in m_Changed)
            (o.Queued, o.Stamped) = (false, false);
        m_Changed.Clear();
        foreach (var o in m_Obstacles)
            o.Stamped = false;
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
            g.BuiltVersion = g.Transform.PoseVersion;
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
        foreach (var o in m_Obstacles)
        {
            o.CellRect = Cover(grid, o, o.Cells ??= new List<int>());
            Stamp(grid, o, 1);
        }
        grid.ComputeClearance();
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

    /// <summary>Fills <paramref name="cells"/> with the cells under the obstacle's footprint as it stands now; returns the rectangle around them.</summary>
    private static (int X0, int Z0, int X1, int Z1) Cover(NavGrid grid, NavObstacle o, List<int> cells)
    {
        cells.Clear();
        var t = o.Transform;
        o.BuiltPose = t.LocalToWorldMatrix;
        o.BuiltVersion = t.PoseVersion;
        var centre = t.TransformPoint(o.Center);
        Span<Vector3> corners = stackalloc Vector3[4];
        if (o.Shape == NavObstacleShape.Capsule)
        {
            var scale = Vector3.Abs(t.LossyScale);
            var r = o.Radius * MathF.Max(scale.X, scale.Z);
            corners[0] = centre - new Vector3(r, 0, r);
            corners[1] = corners[2] = corners[3] = centre + new Vector3(r, 0, r);
            var round = CellRange(grid, corners);
            var (x0, z0, x1, z1) = round;
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var c = grid.CentreOf(x, z);
                    var d = new Vector2(c.X - centre.X, c.Z - centre.Z);
                    if (d.LengthSquared() <= r * r)
                        cells.Add(grid.Index(x, z));
                }
            return round;
        }
        var h = o.Size / 2f;
        corners[0] = t.TransformPoint(o.Center + new Vector3(-h.X, 0, -h.Z));
        corners[1] = t.TransformPoint(o.Center + new Vector3(h.X, 0, -h.Z));
        corners[2] = t.TransformPoint(o.Center + new Vector3(h.X, 0, h.Z));
        corners[3] = t.TransformPoint(o.Center + new Vector3(-h.X, 0, h.Z));
        var box = CellRange(grid, corners);
        var (bx0, bz0, bx1, bz1) = box;
        var toLocal = t.WorldToLocalMatrix;
        for (var z = bz0; z <= bz1; z++)
            for (var x = bx0; x <= bx1; x++)
            {
                var c = grid.CentreOf(x, z);
                var local = Vector3.Transform(new Vector3(c.X, centre.Y, c.Z), toLocal) - o.Center;
                if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Z) <= h.Z)
                    cells.Add(grid.Index(x, z));
            }
        return box;
    }

    private static (int X0, int Z0, int X1, int Z1) CellRange(NavGrid grid, ReadOnlySpan<Vector3> points)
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
