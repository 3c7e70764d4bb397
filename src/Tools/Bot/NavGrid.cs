namespace Slowfire.Tools.Bot;

/// <summary>Square cells over a rectangle of the ground (world x and z), each walkable or blocked, each with a cost.</summary>
internal sealed class NavGrid
{
    private readonly bool[] blocked;
    private readonly float[] extraCost;

    public NavGrid(Vector2 min, Vector2 max, float cellSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw new ArgumentException($"empty ground rectangle {min}..{max}", nameof(max));
        }

        Min = min;
        CellSize = cellSize;
        Width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        Height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        blocked = new bool[Width * Height];
        extraCost = new float[Width * Height];
    }

    public Vector2 Min { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Height { get; }

    public int Index(int x, int z) => (z * Width) + x;

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height;

    public bool IsBlocked(int x, int z) => !Contains(x, z) || blocked[Index(x, z)];

    public float CostOf(int x, int z) => extraCost[Index(x, z)];

    /// <summary>Blocks every cell whose centre lies in the world rectangle (x, z).</summary>
    public void Block(Vector2 min, Vector2 max)
    {
        (int x0, int z0) = CellOf(min);
        (int x1, int z1) = CellOf(max);
        for (int z = Math.Max(0, z0); z <= Math.Min(Height - 1, z1); z++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                Vector2 c = CenterOf(x, z);
                if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y)
                {
                    blocked[Index(x, z)] = true;
                }
            }
        }
    }

    /// <summary>Adds a cost to one cell: the planner walks around costly cells when the detour is cheaper.</summary>
    public void AddCost(int x, int z, float cost)
    {
        if (Contains(x, z))
        {
            extraCost[Index(x, z)] += cost;
        }
    }

    public (int X, int Z) CellOf(Vector2 worldXz) =>
        ((int)MathF.Floor((worldXz.X - Min.X) / CellSize), (int)MathF.Floor((worldXz.Y - Min.Y) / CellSize));

    public Vector2 CenterOf(int x, int z) => new(Min.X + ((x + 0.5f) * CellSize), Min.Y + ((z + 0.5f) * CellSize));

    /// <summary>True when every cell the segment passes over is walkable and costs no more than <paramref name="maxCost"/>.</summary>
    public bool LineClear(Vector2 a, Vector2 b, float maxCost = float.PositiveInfinity)
    {
        float length = Vector2.Distance(a, b);
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= samples; i++)
        {
            (int x, int z) = CellOf(Vector2.Lerp(a, b, i / (float)samples));
            if (IsBlocked(x, z) || CostOf(x, z) > maxCost)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The walkable cell nearest to the given one (itself when walkable), or null when none is.</summary>
    public (int X, int Z)? NearestFree(int x, int z)
    {
        int maxRadius = Math.Max(Width, Height);
        for (int r = 0; r <= maxRadius; r++)
        {
            (int X, int Z)? best = null;
            int bestDistance = int.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    int distance = (dx * dx) + (dz * dz);
                    if (Math.Max(Math.Abs(dx), Math.Abs(dz)) == r && distance < bestDistance && !IsBlocked(x + dx, z + dz))
                    {
                        best = (x + dx, z + dz);
                        bestDistance = distance;
                    }
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return null;
    }
}
