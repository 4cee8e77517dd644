using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground as square cells seen from above: each cell knows its ground height and its
/// clearance, the distance to the nearest cell that is not walkable (off the ground or under an
/// obstacle). An agent of radius r may stand on cells whose clearance is at least r; clearance is
/// capped, so agents wider than the cap find no room.
/// </summary>
internal sealed class NavGrid
{
    public const float Unwalkable = -1f;

    /// <summary>Clearance stops growing here, so a change of blocks only reaches this far.</summary>
    public const float MaxClearance = 4f;

    private readonly PriorityQueue<int, float> m_Queue = new();

    public NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Height = new float[width * depth];
        Clearance = new float[width * depth];
        Blocks = new int[width * depth];
        Array.Fill(Height, float.NaN);
    }

    /// <summary>World X and Z of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Ground height per cell; NaN where there is no ground.</summary>
    public float[] Height { get; }

    /// <summary>How many enabled obstacles cover each cell.</summary>
    public int[] Blocks { get; }

    /// <summary>Metres to the nearest unwalkable cell (up to <see cref="MaxClearance"/>); 0 on unwalkable cells.</summary>
    public float[] Clearance { get; }

    public int Index(int x, int z) => z * Width + x;

    public bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    public (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Y) / CellSize));

    public Vector3 CentreOf(int x, int z)
    {
        var h = Height[Index(x, z)];
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, float.IsNaN(h) ? 0f : h, Origin.Y + (z + 0.5f) * CellSize);
    }

    // A blocked cell reaches half a cell from its centre, so the agent keeps its radius from that edge.
    public bool Passable(int x, int z, float radius) => PassableAt(x, z, PassThreshold(radius));

    /// <summary>The clearance a cell needs for an agent of <paramref name="radius"/>; work on many cells takes it once.</summary>
    public float PassThreshold(float radius) => MathF.Max(radius, 0f) + CellSize * 0.5f;

    public bool PassableAt(int x, int z, float threshold) => Inside(x, z) && Clearance[Index(x, z)] >= threshold;

    /// <summary>Ground height under a point, or null off the ground.</summary>
    public float? HeightAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        if (!Inside(x, z))
            return null;
        var h = Height[Index(x, z)];
        return float.IsNaN(h) ? null : h;
    }

    /// <summary>
    /// Clearance of every cell from the blocked ones: a chamfer distance grown outward from every
    /// blocked or groundless cell, capped at <see cref="MaxClearance"/>.
    /// </summary>
    public void ComputeClearance() => UpdateClearance(0, 0, Width - 1, Depth - 1);

    /// <summary>
    /// Recomputes the clearance inside a window of cells after blocks changed there. Cells outside
    /// keep theirs; the ring just outside seeds the window, so the result equals a full computation
    /// as long as the window reaches <see cref="MaxClearance"/> past every changed cell.
    /// </summary>
    public void UpdateClearance(int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, Width - 1);
        z1 = Math.Min(z1, Depth - 1);
        var queue = m_Queue;
        queue.Clear();
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                Seed(x, z);
        for (var x = x0 - 1; x <= x1 + 1; x++)
        {
            EnqueueRing(x, z0 - 1);
            EnqueueRing(x, z1 + 1);
        }
        for (var z = z0; z <= z1; z++)
        {
            EnqueueRing(x0 - 1, z);
            EnqueueRing(x1 + 1, z);
        }
        var diagonal = CellSize * MathF.Sqrt(2f);
        while (queue.TryDequeue(out var i, out var d))
        {
            if (d > Clearance[i])
                continue;
            var x = i % Width;
            var z = i / Width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = x + dx;
                    var nz = z + dz;
                    if ((dx | dz) == 0 || nx < x0 || nz < z0 || nx > x1 || nz > z1)
                        continue;
                    var j = Index(nx, nz);
                    var nd = d + (dx != 0 && dz != 0 ? diagonal : CellSize);
                    if (nd < Clearance[j])
                    {
                        Clearance[j] = nd;
                        queue.Enqueue(j, nd);
                    }
                }
        }
    }

    /// <summary>How many cells past a changed cell its clearance can reach.</summary>
    public int ClearanceReach => (int)MathF.Ceiling(MaxClearance / CellSize) + 1;

    private void Seed(int x, int z)
    {
        var i = Index(x, z);
        if (Blocks[i] > 0 || float.IsNaN(Height[i]))
        {
            Clearance[i] = 0f;
            m_Queue.Enqueue(i, 0f);
            return;
        }
        // Cells at the grid's rim border the outside, which is never walkable.
        var rim = Math.Min(Math.Min(x, z), Math.Min(Width - 1 - x, Depth - 1 - z)) + 1;
        Clearance[i] = MathF.Min(rim * CellSize, MaxClearance);
    }

    private void EnqueueRing(int x, int z)
    {
        if (!Inside(x, z))
            return;
        var i = Index(x, z);
        if (Clearance[i] < MaxClearance)
            m_Queue.Enqueue(i, Clearance[i]);
    }
}
