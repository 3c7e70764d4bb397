/*
 * Fills a DrawList, clears it and checks that the next slot from Add is back to default values.
 */
using Slowfire.Desktop.Rendering;

namespace Slowfire.Desktop.Tests.Logic;

public sealed class DrawListTests
{
    /// <summary>
    /// Three adds exceed a capacity of 1 but fit in 4.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_slot_handed_out_after_a_clear_holds_nothing_of_the_frame_before(int capacity)
    {
        var list = new DrawList<MeshDraw>(capacity);
        for (int i = 0; i < 3; i++)
        {
            ref var d = ref list.Add();
            d.Mesh = 7;
            d.InFigure = true;
            d.Visible = true;
        }

        list.Clear();
        ref var fresh = ref list.Add();

        Assert.Equal(default, fresh);
        Assert.Equal(1, list.Count);
    }
}
