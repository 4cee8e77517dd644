/*
 * Checks that a reference counter calls its zero hook when a release takes the count from one to
 * zero, and not when it passes zero from below or sinks further.
 */
namespace Pelmar.Tests.Core;

public class RefCounterTests
{
    private sealed class Counter : RefCounter
    {
        public int m_ZeroCalls;

        public Counter(int start)
        {
            for (var i = 0; i < start; i++)
                AddRef();
            for (var i = 0; i > start; i--)
                SubRef();
            // Clears calls made while reaching the start value, so the count covers just the step
            // under test.
            m_ZeroCalls = 0;
        }

        protected override void OnZeroRef() => m_ZeroCalls++;
    }

    [Theory]
    [InlineData(1, "sub", 0, 1)]
    [InlineData(2, "sub", 1, 0)]
    [InlineData(0, "sub", -1, 0)]
    [InlineData(-1, "sub", -2, 0)]
    [InlineData(-1, "add", 0, 0)]
    [InlineData(0, "add", 1, 0)]
    public void OnZeroRef_runs_only_when_the_count_falls_from_one(int start, string step, int expectedCount, int expectedZeroCalls)
    {
        var counter = new Counter(start);

        if (step == "add")
            counter.AddRef();
        else
            counter.SubRef();

        Assert.Equal(expectedCount, counter.refCount);
        Assert.Equal(expectedZeroCalls, counter.m_ZeroCalls);
    }
}
