/*
 * Checks the pool behind Timer.TimeItem: Allocate hands out items, Recycle2Cache returns them and
 * GetTimeItemByID finds live ones by id. Each HeadlessHost opens a new run, and items must not
 * cross from one run's pool into another's.
 */
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class TimeItemTests
{
    private static readonly Run<int> s_Nothing = _ => { };

    [Fact]
    public void Recycled_item_is_reused_and_a_second_recycle_does_not_hand_it_out_twice()
    {
        using var host = new HeadlessHost();
        var first = Timer.TimeItem.Allocate(s_Nothing, 1, 1);
        var firstID = first.id;

        first.Recycle2Cache();
        // If this put the item in the pool again, the two allocations below would share one
        // object.
        first.Recycle2Cache();
        var again = Timer.TimeItem.Allocate(s_Nothing, 1, 1);
        var other = Timer.TimeItem.Allocate(s_Nothing, 1, 1);

        Assert.Same(first, again);
        Assert.NotSame(again, other);
        // The object is reused under a new id, so a caller's old id finds nothing instead of
        // someone else's item.
        Assert.NotEqual(firstID, again.id);
        Assert.Null(Timer.TimeItem.GetTimeItemByID(firstID));
        Assert.Same(again, Timer.TimeItem.GetTimeItemByID(again.id));
    }

    // An item kept from an earlier run must not take the pool place of an item made in this one.
    [Fact]
    public void Item_from_an_earlier_run_is_not_pooled_over_a_live_one()
    {
        Timer.TimeItem old;
        using (new HeadlessHost())
            old = Timer.TimeItem.Allocate(s_Nothing, 1, 1);

        using var host = new HeadlessHost();
        var live = Timer.TimeItem.Allocate(s_Nothing, 1, 1);
        old.Recycle2Cache();
        var next = Timer.TimeItem.Allocate(s_Nothing, 1, 1);

        Assert.NotSame(live, next);
        Assert.Same(live, Timer.TimeItem.GetTimeItemByID(live.id));
    }
}
