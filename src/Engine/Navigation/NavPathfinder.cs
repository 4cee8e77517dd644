using System.Numerics;

namespace Engine.Navigation;

/// <summary>A* over the grid's cells for one agent radius, then string pulling into straight legs.</summary>
internal static class NavPathfinder
{
    private const int SnapSearch = 12;

    /// <summary>
    /// Corners from <paramref name="from"/> toward <paramref name="to"/>: the last corner is the
    /// destination when it can be reached, else the reachable spot nearest to it. Null when the
    /// start has no walkable ground near it.
    /// </summary>
    public static List<Vector3>? Find(NavGrid grid, Vector3 from, Vector3 to, float radius)
    {
        if (!Snap(grid, from, radius, out var start) || !Snap(grid, to, radius, out var goal))
            return null;
        var cells = Search(grid, start, goal, radius, out var reached);
        var endCell = cells[^1];
        var end = reached && grid.CellOf(to) == goal ? OnGround(grid, to, goal) : grid.CentreOf(endCell.X, endCell.Z);
        var corners = new List<Vector3> { OnGround(grid, from, start) };
        var pulled = Pull(grid, cells, radius);
        for (var i = 1; i < pulled.Count - 1; i++)
            corners.Add(grid.CentreOf(pulled[i].X, pulled[i].Z));
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f)
            corners.Add(end);
        return corners;
    }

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

    private static List<(int X, int Z)> Search(NavGrid grid, (int X, int Z) start, (int X, int Z) goal, float radius, out bool reached)
    {
        var n = grid.Width * grid.Depth;
        var cost = new Dictionary<int, float>();
        var parent = new Dictionary<int, int>();
        var open = new PriorityQueue<int, float>();
        var s = grid.Index(start.X, start.Z);
        var g = grid.Index(goal.X, goal.Z);
        cost[s] = 0f;
        open.Enqueue(s, Heuristic(start, goal));
        var nearest = s;
        var nearestH = Heuristic(start, goal);
        reached = false;
        while (open.TryDequeue(out var i, out _))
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
            var ci = cost[i];
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !grid.Passable(x + dx, z + dz, radius))
                        continue;
                    // No corner cutting: a diagonal needs both side cells free.
                    if (dx != 0 && dz != 0 && (!grid.Passable(x + dx, z, radius) || !grid.Passable(x, z + dz, radius)))
                        continue;
                    var j = i + dz * grid.Width + dx;
                    var nc = ci + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                    if (cost.TryGetValue(j, out var old) && old <= nc)
                        continue;
                    cost[j] = nc;
                    parent[j] = i;
                    open.Enqueue(j, nc + Heuristic((x + dx, z + dz), goal));
                }
            if (cost.Count > n)
                break;
        }
        var path = new List<(int X, int Z)>();
        for (var at = reached ? g : nearest; ; at = parent[at])
        {
            path.Add((at % grid.Width, at / grid.Width));
            if (at == s)
                break;
        }
        path.Reverse();
        return path;
    }

    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dz = Math.Abs(a.Z - b.Z);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Drops every cell that a straight, clear line from the last kept cell can skip.</summary>
    private static List<(int X, int Z)> Pull(NavGrid grid, List<(int X, int Z)> cells, float radius)
    {
        var result = new List<(int X, int Z)> { cells[0] };
        var anchor = 0;
        for (var i = 2; i < cells.Count; i++)
        {
            if (Clear(grid, cells[anchor], cells[i], radius))
                continue;
            result.Add(cells[i - 1]);
            anchor = i - 1;
        }
        if (cells.Count > 1)
            result.Add(cells[^1]);
        return result;
    }

    private static bool Clear(NavGrid grid, (int X, int Z) a, (int X, int Z) b, float radius)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var steps = Math.Max(Math.Abs(dx), Math.Abs(dz)) * 3;
        for (var k = 0; k <= steps; k++)
        {
            var t = steps == 0 ? 0f : k / (float)steps;
            var x = (int)MathF.Floor(a.X + 0.5f + dx * t);
            var z = (int)MathF.Floor(a.Z + 0.5f + dz * t);
            if (!grid.Passable(x, z, radius))
                return false;
        }
        return true;
    }
}
