/*
 * Exercises the one-argument event: edits a listener makes to the list from inside a call leave
 * the running pass unchanged, and repeated calls must not move the thread's allocation counter.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UIEventOfTTests
{
    [Fact]
    public void Listeners_changed_during_an_invoke_take_effect_from_the_next_one()
    {
        var e = new UIEvent<int>();
        var calls = new List<string>();
        Action<int>? self = null;
        self = v =>
        {
            calls.Add("once " + v);
            // Removing the running listener must not make the first pass skip the one after it;
            // "late" first hears the value 2.
            e.RemoveListener(self!);
            e.AddListener(v2 => calls.Add("late " + v2));
        };
        e.AddListener(self);
        e.AddListener(v => calls.Add("always " + v));
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "once 1", "always 1", "always 2", "late 2" }, calls);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Invoking_allocates_nothing()
    {
        var e = new UIEvent<float>();
        var sum = 0f;
        e.AddListener(v => sum += v);
        e.AddListener(v => sum -= v / 2f);
        // Takes one-time costs such as JIT compilation before the counter is read.
        e.Invoke(1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            e.Invoke(i);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.NotEqual(0f, sum);
    }
}
