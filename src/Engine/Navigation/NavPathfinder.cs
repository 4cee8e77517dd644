using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A* over the grid's cells for one agent radius, then string pulling into straight legs. One
/// planner serves every agent of a run; its buffers grow to the grid once and are reused, so a plan
/// allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const int SnapSearch = 12;
    private readonly PriorityQueue<int, float> m_Open = new();
    private readonly List<int> m_Cells = new();
    private readonly List<int> m_Pulled = new();
    private float[] m_Cost = Array.Empty<float>();
    private int[] m_Parent = Array.Empty<int>();
    private int[] m_Seen = Array.Empty<int>();
    private int[] m_ExpandedAt = Array.Empty<int>();
    private float[] m_ExpandedCost = Array.Empty<float>();
    private int m_Generation;

    /// <summary>
    /// Fills <paramref name="corners"/> with the way from <paramref name="from"/> toward
    /// <paramref name="to"/>: the last corner is the destination when it can be reached, else the
    /// reachable spot nearest to it. False (and no corners) when the start or the target has no
    /// walkable ground near it.
    /// </summary>
    public bool Find(NavGrid grid, Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        if (!Snap(grid, from, radius, out var start) || !Snap(grid, to, radius, out var goal))
            return false;
        var reached = Search(grid, start, goal, radius);
        var endIndex = m_Cells[^1];
        var end = reached && grid.CellOf(to) == goal ? OnGround(grid, to, goal) : Centre(grid, endIndex);
        corners.Add(OnGround(grid, from, start));
        Pull(grid, radius);
        for (var i = 1; i < m_Pulled.Count - 1; i++)
            corners.Add(Centre(grid, m_Pulled[i]));
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f)
            corners.Add(end);
        return true;
    }

    private static Vector3 Centre(NavGrid grid, int index) => grid.CentreOf(index % grid.Width, index / grid.Width);

    private static Vector3 OnGround(NavGrid grid, Vector3 p, (int X, int Z) cell) => new(p.X, grid.CentreOf(cell.X, cell.Z).Y, p.Z);

    /// <summary>The passable cell under the point, or the nearest one within a few cells.</summary>
    public static bool Snap(NavGrid grid, Vector3 p, float radius, out (int X, int Z) cell)
    {
        var (cx, cz) = grid.CellOf(p);
        cell = (cx, cz);
        if (grid.Passable(cx, cz, radius))
            return true;
        var best = float.MaxValue;
        var found = false;
        for (var r = 1; r <= SnapSearch && !found; r++)
        {
            for (var z = cz - r; z <= cz + r; z++)
                for (var x = cx - r; x <= cx + r; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != r || !grid.Passable(x, z, radius))
                        continue;
                    var c = grid.CentreOf(x, z);
                    var d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < best)
                    {
                        best = d;
                        cell = (x, z);
                        found = true;
                    }
                }
        }
        return found;
    }

    private void Prepare(int n)
    {
        if (m_Cost.Length < n)
        {
            m_Cost = new float[n];
            m_Parent = new int[n];
            m_Seen = new int[n];
            m_ExpandedAt = new int[n];
            m_ExpandedCost = new float[n];
            m_Generation = 0;
        }
        if (++m_Generation == int.MaxValue)
        {
            Array.Clear(m_Seen);
            Array.Clear(m_ExpandedAt);
            m_Generation = 1;
        }
        m_Open.Clear();
    }

    /// <summary>Leaves the cells from start to the goal (or to the cell nearest to it) in <see cref="m_Cells"/>; true when the goal was reached.</summary>
    private bool Search(NavGrid grid, (int X, int Z) start, (int X, int Z) goal, float radius)
    {
        var n = grid.Width * grid.Depth;
        Prepare(n);
        var gen = m_Generation;
        var s = grid.Index(start.X, start.Z);
        var g = grid.Index(goal.X, goal.Z);
        m_Seen[s] = gen;
        m_Cost[s] = 0f;
        m_Open.Enqueue(s, Heuristic(start, goal));
        var nearest = s;
        var nearestH = Heuristic(start, goal);
        var reached = false;
        var expanded = 0;
        var threshold = grid.PassThreshold(radius);
        while (m_Open.TryDequeue(out var i, out _))
        {
            if (i == g)
            {
                reached = true;
                break;
            }
            var x = i % grid.Width;
            var z = i / grid.Width;
            var h = Heuristic((x, z), goal);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = i;
            }
            // A cell met again at the cost it was already expanded with would only find every
            // neighbour as cheap as before: skip the walk, keep the count.
            if (m_ExpandedAt[i] != gen || m_ExpandedCost[i] != m_Cost[i])
            {
                m_ExpandedAt[i] = gen;
                m_ExpandedCost[i] = m_Cost[i];
                Expand(grid, i, x, z, goal, threshold, gen);
            }
            if (++expanded > n)
                break;
        }
        m_Cells.Clear();
        for (var at = reached ? g : nearest; ; at = m_Parent[at])
        {
            m_Cells.Add(at);
            if (at == s)
                break;
        }
        m_Cells.Reverse();
        return reached;
    }

    private void Expand(NavGrid grid, int i, int x, int z, (int X, int Z) goal, float threshold, int gen)
    {
        var ci = m_Cost[i];
        // The 3 x 3 block around the cell, read once: row dz + 1, column dx + 1.
        Span<bool> open = stackalloc bool[9];
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
                open[(dz + 1) * 3 + dx + 1] = grid.PassableAt(x + dx, z + dz, threshold);
        for (var dz = -1; dz <= 1; dz++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx | dz) == 0 || !open[(dz + 1) * 3 + dx + 1])
                    continue;
                // No corner cutting: a diagonal needs both side cells free.
                if (dx != 0 && dz != 0 && (!open[4 + dx] || !open[(dz + 1) * 3 + 1]))
                    continue;
                var j = i + dz * grid.Width + dx;
                var nc = ci + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (m_Seen[j] == gen && m_Cost[j] <= nc)
                    continue;
                m_Seen[j] = gen;
                m_Cost[j] = nc;
                m_Parent[j] = i;
                m_Open.Enqueue(j, nc + Heuristic((x + dx, z + dz), goal));
            }
    }

    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Keeps in <see cref="m_Pulled"/> only the cells that a straight, clear line from the last kept cell cannot skip.</summary>
    private void Pull(NavGrid grid, float radius)
    {
        var threshold = grid.PassThreshold(radius);
        var cells = m_Cells;
        m_Pulled.Clear();
        m_Pulled.Add(cells[0]);
        var anchor = 0;
        for (var i = 2; i < cells.Count; i++)
        {
            if (Clear(grid, cells[anchor], cells[i], threshold))
                continue;
            m_Pulled.Add(cells[i - 1]);
            anchor = i - 1;
        }
        if (cells.Count > 1)
            m_Pulled.Add(cells[^1]);
    }

    /// <summary>
    /// True when every sample of the straight line between the two cells' centres (three per cell
    /// along the longer axis) lies on a cell open for <paramref name="threshold"/>.
    /// </summary>
    internal static bool Clear(NavGrid grid, int from, int to, float threshold)
    {
        var w = grid.Width;
        var (ax, az) = (from % w, from / w);
        var dx = to % w - ax;
        var dz = to / w - az;
        var steps = Math.Max(Math.Abs(dx), Math.Abs(dz)) * 3;
        var diagonal = grid.CellSize * MathF.Sqrt(2f);
        int lastX = int.MinValue, lastZ = int.MinValue;
        for (var k = 0; k <= steps; k++)
        {
            var t = steps == 0 ? 0f : k / (float)steps;
            var x = (int)MathF.Floor(ax + 0.5f + dx * t);
            var z = (int)MathF.Floor(az + 0.5f + dz * t);
            // Samples fall several to a cell; a cell already found open is not read again.
            if (x == lastX && z == lastZ)
                continue;
            if (!grid.PassableAt(x, z, threshold))
                return false;
            (lastX, lastZ) = (x, z);
            // Clearance drops by at most a diagonal from cell to cell, so every cell within `sure`
            // steps of this one is open as well (one step is kept in hand against rounding). The
            // samples go a third of a cell a time along the longer axis: the next 3 * (sure - 1)
            // of them stay within `sure` cells and need no look.
            var sure = (int)((grid.Clearance[grid.Index(x, z)] - threshold) / diagonal) - 1;
            if (sure > 1)
                k += 3 * (sure - 1);
        }
        return true;
    }
}
