/*
 * Exercises the event without arguments: edits made by a running listener wait for the next call,
 * and calling it allocates nothing on the thread after a warm-up.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void Listeners_changed_during_an_invoke_take_effect_from_the_next_one_and_removal_takes_the_last_registration()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        Action? self = null;
        self = () =>
        {
            calls.Add("once");
            e.RemoveListener(self!);
            e.AddListener(() => calls.Add("late"));
        };
        Action twice = () => calls.Add("twice");
        e.AddListener(twice);
        e.AddListener(self);
        e.AddListener(twice);
        e.Invoke();
        // The list is now twice, twice, late. Dropping the last "twice" leaves twice, late;
        // dropping the first would record "late" before "twice" in the second pass.
        e.RemoveListener(twice);
        e.Invoke();

        Assert.Equal(new[] { "twice", "once", "twice", "twice", "late" }, calls);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Invoking_allocates_nothing()
    {
        var e = new UIEvent();
        var count = 0;
        e.AddListener(() => count++);
        e.Invoke();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            e.Invoke();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // The warm-up call plus the 100 measured ones.
        Assert.Equal(101, count);
    }
}
