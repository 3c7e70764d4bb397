/*
 * FindPath expands cells in order of cost so far plus the Heuristic estimate, recording for each
 * cell its cheapest known cost and the cell it was reached from. Once the goal leaves the queue,
 * Rebuild follows those links back to the start. Cells are handled as flat row-major indexes, so
 * start and goal must lie inside the grid.
 */
namespace Slowfire.Tools.Bot;

/// <summary>A* over a <see cref="NavGrid"/> with eight neighbours; no corner cutting past blocked cells.</summary>
internal static class GridPathfinder
{
    private static readonly (int Dx, int Dz)[] Steps =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>The cells from start to goal, or null when the goal cannot be reached.</summary>
    public static List<(int X, int Z)>? FindPath(NavGrid grid, (int X, int Z) start, (int X, int Z) goal)
    {
        int count = grid.Width * grid.Height;
        float[] best = new float[count];
        int[] cameFrom = new int[count];
        Array.Fill(best, float.PositiveInfinity);
        Array.Fill(cameFrom, -1);
        var open = new PriorityQueue<int, float>();
        int startIndex = grid.Index(start.X, start.Z);
        int goalIndex = grid.Index(goal.X, goal.Z);
        best[startIndex] = 0;
        open.Enqueue(startIndex, Heuristic(start, goal));

        while (open.TryDequeue(out int current, out float priority))
        {
            if (current == goalIndex)
            {
                return Rebuild(grid, cameFrom, goalIndex);
            }

            (int cx, int cz) = (current % grid.Width, current / grid.Width);
            // A cheaper route enqueues a cell again without removing its older entry. With an
            // estimate of 3, costs 5 and then 4 leave entries 8 and 7; the 8 is skipped here.
            if (priority > best[current] + Heuristic((cx, cz), goal) + 1e-4f)
            {
                continue;
            }

            foreach ((int dx, int dz) in Steps)
            {
                int nx = cx + dx;
                int nz = cz + dz;
                // A diagonal from (2, 2) to (3, 3) also needs (3, 2) and (2, 3) free. Cells
                // outside the grid count as blocked, which keeps the lookups below in range.
                if (grid.IsBlocked(nx, nz) || (dx != 0 && dz != 0 && (grid.IsBlocked(cx + dx, cz) || grid.IsBlocked(cx, cz + dz))))
                {
                    continue;
                }

                int next = grid.Index(nx, nz);
                // Extra cost is charged on entering a cell, so the start's own is not counted. A
                // diagonal into a cell of cost 2 adds about 3.41.
                float cost = best[current] + (dx != 0 && dz != 0 ? MathF.Sqrt(2) : 1) + grid.CostOf(nx, nz);
                if (cost < best[next])
                {
                    best[next] = cost;
                    cameFrom[next] = current;
                    open.Enqueue(next, cost + Heuristic((nx, nz), goal));
                }
            }
        }

        return null;
    }

    // Octile distance in cells: admissible for eight neighbours with non-negative extra costs.
    private static float Heuristic((int X, int Z) a, (int X, int Z) b)
    {
        int dx = Math.Abs(a.X - b.X);
        int dz = Math.Abs(a.Z - b.Z);
        // For offsets 5 and 2 this is two diagonals plus three straight steps, about 5.83.
        return Math.Max(dx, dz) + ((MathF.Sqrt(2) - 1) * Math.Min(dx, dz));
    }

    private static List<(int X, int Z)> Rebuild(NavGrid grid, int[] cameFrom, int goalIndex)
    {
        var cells = new List<(int X, int Z)>();
        // The start keeps its -1 link, which ends the walk; when start equals goal the list holds
        // that one cell.
        for (int at = goalIndex; at != -1; at = cameFrom[at])
        {
            cells.Add((at % grid.Width, at / grid.Width));
        }

        cells.Reverse();
        return cells;
    }
}
