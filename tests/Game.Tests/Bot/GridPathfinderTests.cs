using Slowfire.Tools.Bot;

namespace Slowfire.Game.Tests.Bot;

public sealed class GridPathfinderTests
{
    [Fact]
    public void PathGoesAroundAWallThroughItsGap()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(10, 10), 1);
        grid.Block(new Vector2(0, 4.5f), new Vector2(7.9f, 5.5f));

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (1, 1), (1, 8));

        Assert.NotNull(path);
        Assert.Equal((1, 1), path[0]);
        Assert.Equal((1, 8), path[^1]);
        Assert.All(path, c => Assert.False(grid.IsBlocked(c.X, c.Z)));
        Assert.Contains(path, c => c.Z == 5 && c.X >= 8);
    }

    [Fact]
    public void AClosedWallLeavesNoPath()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(10, 10), 1);
        grid.Block(new Vector2(0, 4.5f), new Vector2(10, 5.5f));

        Assert.Null(GridPathfinder.FindPath(grid, (1, 1), (1, 8)));
    }

    [Fact]
    public void DiagonalStepsDoNotCutBlockedCorners()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(3, 3), 1);
        grid.Block(new Vector2(1.2f, 0), new Vector2(1.8f, 1.8f));
        grid.Block(new Vector2(0, 1.2f), new Vector2(0.8f, 1.8f));

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (0, 0), (2, 2));

        Assert.Null(path);
    }

    [Fact]
    public void CostlyCellsAreWalkedAroundWhenTheDetourIsCheaper()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(9, 5), 1);
        for (int x = 2; x <= 6; x++)
        {
            grid.AddCost(x, 2, 100);
        }

        List<(int X, int Z)>? path = GridPathfinder.FindPath(grid, (0, 2), (8, 2));

        Assert.NotNull(path);
        Assert.DoesNotContain(path, c => c.Z == 2 && c.X >= 2 && c.X <= 6);
    }

    [Fact]
    public void NearestFreeCellFindsTheClosestWalkableOne()
    {
        var grid = new NavGrid(new Vector2(0, 0), new Vector2(5, 5), 1);
        grid.Block(new Vector2(0, 0), new Vector2(2.9f, 5));

        Assert.Equal((3, 2), grid.NearestFree(1, 2));
        Assert.Equal((3, 2), grid.NearestFree(0, 2));
        Assert.Equal((4, 4), grid.NearestFree(4, 4));
    }
}
