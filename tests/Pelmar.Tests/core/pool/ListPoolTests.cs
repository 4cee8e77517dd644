/*
 * Checks that a list given back to the pool is cleared and handed out again, and that null is
 * ignored. The private Marker type keeps other code from naming this pool and upsetting the
 * identity checks.
 */
namespace Pelmar.Tests.Core;

public class ListPoolTests
{
    private sealed class Marker
    {
    }

    [Fact]
    public void Recycled_list_comes_back_empty_as_the_same_list()
    {
        var list = ListPool<Marker>.Allocate();
        list.Add(new Marker());
        list.Add(new Marker());

        ListPool<Marker>.Recycle(list);

        var again = ListPool<Marker>.Allocate();
        Assert.Same(list, again);
        Assert.Empty(again);
    }

    [Fact]
    public void Recycling_null_is_ignored_and_an_empty_pool_makes_new_lists()
    {
        ListPool<Marker>.Recycle(null);

        var a = ListPool<Marker>.Allocate();
        var b = ListPool<Marker>.Allocate();

        Assert.NotSame(a, b);
    }
}
