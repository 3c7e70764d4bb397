/*
 * Pins the bounds of Rng.Range for integers and floats, and that equal seeds give equal sequences.
 */
namespace Slowfire.Engine.Tests.Core;

public class RngTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_stay_inside_both_ends()
    {
        var rng = new Rng(5);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = rng.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);
            Assert.InRange(rng.Range(-80f, 80f), -80f, 80f);
        }
        // Range(-2, 3) can give -2, -1, 0, 1 and 2, and 2000 draws meet all five.
        Assert.Equal(5, seen.Count);
        // Equal ends return that value instead of throwing.
        Assert.Equal(4, rng.Range(4, 4));
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 1f), b.Range(0f, 1f));
    }
}
