/*
 * Checks a linked list through its public calls: inserts at both ends, removal by value and by
 * position, search, and walks by iterator or visitor. ListOf appends at the tail, so the order of
 * its arguments is the head-to-tail order, and Walk reads that order back through an iterator. The
 * later tests change the list while a walk is still running and fix which elements that walk must
 * still hand out.
 */
namespace Pelmar.Tests.Core;

public class SCLinkedListTests
{
    private static SCLinkedList<int> ListOf(params int[] values)
    {
        var list = new SCLinkedList<int>();
        foreach (var v in values)
            list.InsertTail(v);
        return list;
    }

    /// <summary>
    /// Drains a fresh iterator, with select turning each element into an int. Next both returns an
    /// element and moves on, so it is read once per HasNext check.
    /// </summary>
    private static List<int> Walk<T>(Iteratable<T> container, Func<T, int> select)
    {
        var result = new List<int>();
        var it = container.Iterator();
        while (it.HasNext)
            result.Add(select(it.Next));
        return result;
    }

    private static List<int> Walk(SCLinkedList<int> list) => Walk(list, v => v);

    [Fact]
    public void Head_and_tail_inserts_keep_their_order()
    {
        var list = new SCLinkedList<int>();
        list.InsertTail(2);
        list.InsertHead(1);
        list.InsertTail(3);
        Assert.Equal(new[] { 1, 2, 3 }, Walk(list));
        Assert.Equal(1, list.HeadData);
        Assert.Equal(3, list.TailData);
    }

    [Fact]
    public void An_empty_list_gives_defaults_and_an_iterator_with_nothing_next()
    {
        var list = new SCLinkedList<string>();
        Assert.True(list.IsEmpty);
        Assert.Null(list.HeadData);
        Assert.Null(list.TailData);
        Assert.False(list.Iterator().HasNext);
        // Neither removal may throw when there is nothing to remove; RemoveAt reports it with
        // false.
        Assert.False(list.RemoveAt(0));
        list.RemoveHead();
        Assert.True(list.IsEmpty);
    }

    /// <summary>
    /// The ends are checked along with the order because removing 1 must move the head and removing
    /// 3 must move the tail: with 3 gone, TailData has to be 2. Each case leaves at least one
    /// element, which left[0] and left[^1] rely on.
    /// </summary>
    [Theory]
    [InlineData(1, true, new[] { 2, 3 })]
    [InlineData(2, true, new[] { 1, 3 })]
    [InlineData(3, true, new[] { 1, 2 })]
    [InlineData(4, false, new[] { 1, 2, 3 })]
    public void Remove_unlinks_the_first_equal_element(int value, bool removed, int[] left)
    {
        var list = ListOf(1, 2, 3);
        Assert.Equal(removed, list.Remove(value));
        Assert.Equal(left, Walk(list));
        Assert.Equal(left[0], list.HeadData);
        Assert.Equal(left[^1], list.TailData);
    }

    [Fact]
    public void Remove_takes_only_the_first_of_duplicates()
    {
        var list = ListOf(5, 7, 5);
        Assert.True(list.Remove(5));
        Assert.Equal(new[] { 7, 5 }, Walk(list));
    }

    /// <summary>
    /// A negative index acts as 0, so -1 takes the 1 at the head. An index equal to the length,
    /// here 3, is already past the end and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, true, new[] { 2, 3 })]
    [InlineData(0, true, new[] { 2, 3 })]
    [InlineData(1, true, new[] { 1, 3 })]
    [InlineData(2, true, new[] { 1, 2 })]
    [InlineData(3, false, new[] { 1, 2, 3 })]
    [InlineData(10, false, new[] { 1, 2, 3 })]
    public void RemoveAt_removes_by_position_and_refuses_past_the_end(int index, bool removed, int[] left)
    {
        var list = ListOf(1, 2, 3);
        Assert.Equal(removed, list.RemoveAt(index));
        Assert.Equal(left, Walk(list));
    }

    /// <summary>
    /// Positions count from 0 at the head: 6 sits at 1 and 3, and 1 is the answer. A missing value
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData(4, 0)]
    [InlineData(6, 1)]
    [InlineData(9, -1)]
    public void Query_gives_the_first_position(int value, int position)
    {
        Assert.Equal(position, ListOf(4, 6, 4, 6).Query(value));
    }

    [Fact]
    public void Both_visitor_forms_see_every_element_head_to_tail()
    {
        var list = ListOf(1, 2, 3);
        var seen = new List<int>();
        list.Accept(seen.Add);
        var visitor = new Collector();
        list.Accept(visitor);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.Equal(new[] { 1, 2, 3 }, visitor.m_Seen);
    }

    private sealed class Collector : IListVisitor<int>
    {
        public readonly List<int> m_Seen = new();

        public void Visit(int data) => m_Seen.Add(data);
    }

    [Fact]
    public void Removing_the_visited_element_during_a_walk_goes_on_with_the_rest()
    {
        var list = ListOf(1, 2, 3, 4);
        var seen = new List<int>();
        list.Accept(v =>
        {
            seen.Add(v);
            if (v % 2 == 0)
                list.Remove(v);
        });
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
        Assert.Equal(new[] { 1, 3 }, Walk(list));
    }

    /// <summary>
    /// The iterator has handed out 1 when 2 is unlinked, so it must go on to 3 and not return an
    /// element that has left the list.
    /// </summary>
    [Fact]
    public void An_element_removed_ahead_of_a_walk_is_not_visited()
    {
        var list = ListOf(1, 2, 3);
        var it = list.Iterator();
        Assert.Equal(1, it.Next);
        list.Remove(2);
        var rest = new List<int>();
        while (it.HasNext)
            rest.Add(it.Next);
        Assert.Equal(new[] { 3 }, rest);
    }

    /// <summary>
    /// The head is the visited element at each step: 1, then 2, then 3. The walk must find its
    /// successor although the element itself is gone.
    /// </summary>
    [Fact]
    public void Removing_the_head_during_a_walk_keeps_the_walk_going()
    {
        var list = ListOf(1, 2, 3);
        var seen = new List<int>();
        list.Accept(v =>
        {
            seen.Add(v);
            list.RemoveHead();
        });
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        Assert.True(list.IsEmpty);
    }

    [Fact]
    public void An_iterator_past_the_end_gives_the_default()
    {
        var it = ListOf(8).Iterator();
        Assert.Equal(8, it.Next);
        Assert.False(it.HasNext);
        // Reading past the end does not throw, so only HasNext can tell the end from a stored 0.
        Assert.Equal(0, it.Next);
    }
}
