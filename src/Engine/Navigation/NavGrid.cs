using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable ground as square cells seen from above: each cell knows its ground height and its
/// clearance, the distance to the nearest cell that is not walkable (off the ground or under an
/// obstacle). An agent of radius r may stand on cells whose clearance is at least r.
/// </summary>
internal sealed class NavGrid
{
    public const float Unwalkable = -1f;

    public NavGrid(Vector2 origin, int width, int depth, float cellSize)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        Height = new float[width * depth];
        Clearance = new float[width * depth];
        Array.Fill(Height, float.NaN);
    }

    /// <summary>World X and Z of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Ground height per cell; NaN where there is no ground.</summary>
    public float[] Height { get; }

    /// <summary>Metres to the nearest unwalkable cell; 0 on unwalkable cells.</summary>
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
    public bool Passable(int x, int z, float radius) => Inside(x, z) && Clearance[Index(x, z)] >= MathF.Max(radius, 0f) + CellSize * 0.5f;

    /// <summary>Ground height under a point, or null off the ground.</summary>
    public float? HeightAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        if (!Inside(x, z))
            return null;
        var h = Height[Index(x, z)];
        return float.IsNaN(h) ? null : h;
    }

    /// <summary>Clearance from the blocked cells: a chamfer distance grown outward from every blocked cell.</summary>
    public void ComputeClearance(bool[] blocked)
    {
        var n = Width * Depth;
        var queue = new PriorityQueue<int, float>();
        for (var i = 0; i < n; i++)
        {
            if (blocked[i] || float.IsNaN(Height[i]))
            {
                Clearance[i] = 0f;
                queue.Enqueue(i, 0f);
            }
            else
            {
                // Cells at the grid's rim border the outside, which is never walkable.
                var x = i % Width;
                var z = i / Width;
                var rim = Math.Min(Math.Min(x, z), Math.Min(Width - 1 - x, Depth - 1 - z)) + 1;
                Clearance[i] = rim * CellSize;
            }
        }
        var diagonal = CellSize * MathF.Sqrt(2f);
        while (queue.TryDequeue(out var i, out var d))
        {
            if (d > Clearance[i])
                continue;
            var x = i % Width;
            var z = i / Width;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx | dz) == 0 || !Inside(x + dx, z + dz))
                        continue;
                    var j = Index(x + dx, z + dz);
                    var nd = d + (dx != 0 && dz != 0 ? diagonal : CellSize);
                    if (nd < Clearance[j])
                    {
                        Clearance[j] = nd;
                        queue.Enqueue(j, nd);
                    }
                }
            }
        }
    }
}
