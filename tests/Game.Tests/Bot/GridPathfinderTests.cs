/*
 * Tests route finding on small grids built by hand, with cells one unit wide and walls given as
 * rectangles in world units. FindPath returns the cells from start to goal, both included, or null
 * when there is no way through.
 */
using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Bot;

public sealed class GridPathfinderTests
{
    [Fact]
    public void Path_goes_around_a_wall_through_its_gap()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(10, 10), 1);
        // The wall covers columns 0 to 7 and leaves 8 and 9 open, so a valid route must pass row 5
        // at column 8 or beyond.
        grid.Block(new Vector2(0, 4.5f), new Vector2(7.9f, 5.5f));

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (1, 1), (1, 8));

        Assert.NotNull(path);
        Assert.Equal((1, 1), path[0]);
        Assert.Equal((1, 8), path[^1]);
        Assert.All(path, c => Assert.False(grid.IsBlocked(c.X, c.Z)));
        Assert.Contains(path, c => c.Z == 5 && c.X >= 8);
    }

    [Fact]
    public void A_closed_wall_leaves_no_path()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(10, 10), 1);
        grid.Block(new Vector2(0, 4.5f), new Vector2(10, 5.5f));

        Assert.Null(GridPathfinder.FindPath(grid, (1, 1), (1, 8)));
    }

    [Fact]
    public void Diagonal_steps_do_not_cut_blocked_corners()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(3, 3), 1);
        grid.Block(new Vector2(1.2f, 0), new Vector2(1.8f, 1.8f));
        grid.Block(new Vector2(0, 1.2f), new Vector2(0.8f, 1.8f));

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (0, 0), (2, 2));

        Assert.Null(path);
    }

    [Fact]
    public void Costly_cells_are_walked_around_when_the_detour_is_cheaper()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(9, 5), 1);
        for (int x = 2; x <= 6; x++)
        {
            // Five cells at 100 each cost far more than a sidestep into row 1 or 3, yet they stay
            // walkable: cost discourages where Block forbids.
            grid.AddCost(x, 2, 100);
        }

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (0, 2), (8, 2));

        Assert.NotNull(path);
        Assert.DoesNotContain(path, c => c.Z == 2 && c.X >= 2 && c.X <= 6);
    }

    [Fact]
    public void Nearest_free_cell_finds_the_closest_walkable_one()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(5, 5), 1);
        grid.Block(new Vector2(0, 0), new Vector2(2.9f, 5));

        // Columns 0 to 2 are blocked, so the search moves straight across to column 3 in the same
        // row. A cell that is already free is its own answer, as with (4, 4).
        Assert.Equal((3, 2), grid.NearestFree(1, 2));
        Assert.Equal((3, 2), grid.NearestFree(0, 2));
        Assert.Equal((4, 4), grid.NearestFree(4, 4));
    }
}
