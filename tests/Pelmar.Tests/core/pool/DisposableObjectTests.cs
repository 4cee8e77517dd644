/*
 * Checks the dispose pattern of DisposableObject through Probe, which records the order of its two
 * cleanup steps. An explicit dispose runs both steps, finalization runs only the second, and
 * whichever comes first prevents a repeat.
 */
using System.Runtime.CompilerServices;

namespace Pelmar.Tests.Core;

public class DisposableObjectTests
{
    private sealed class Probe : DisposableObject
    {
        private readonly List<string> m_Calls;

        public Probe(List<string> calls) => m_Calls = calls;

        /// <summary>
        /// Opens the protected overload, so a test can take the finalizer's path without a garbage
        /// collection.
        /// </summary>
        public void DisposeWith(bool disposing) => Dispose(disposing);

        protected override void DisposeGC() => m_Calls.Add("gc");

        protected override void DisposeNGC()
        {
            // This step can run on the finalizer thread, so the list is locked while it is
            // changed.
            lock (m_Calls)
                m_Calls.Add("ngc");
        }
    }

    [Fact]
    public void Dispose_runs_both_steps_once()
    {
        var calls = new List<string>();
        var probe = new Probe(calls);

        probe.Dispose();
        probe.Dispose();
        probe.DisposeWith(true);

        Assert.Equal(new[] { "gc", "ngc" }, calls);
    }

    [Theory]
    [InlineData(true, new[] { "gc", "ngc" })]
    [InlineData(false, new[] { "ngc" })]
    public void Dispose_with_flag_skips_the_first_step_when_not_disposing(bool disposing, string[] expected)
    {
        var calls = new List<string>();
        var probe = new Probe(calls);

        probe.DisposeWith(disposing);
        // The call with false has already used up the one cleanup, so this adds no late gc entry.
        probe.Dispose();

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Reclaimed_without_dispose_runs_only_the_platform_step_and_after_dispose_nothing()
    {
        var forgotten = new List<string>();
        var disposed = new List<string>();

        MakeGarbage(forgotten, dispose: false);
        MakeGarbage(disposed, dispose: true);
        GC.Collect();
        // Finalizers run on their own thread after the collection, so the lists may be read only
        // once they have finished.
        GC.WaitForPendingFinalizers();

        Assert.Equal(new[] { "ngc" }, forgotten);
        Assert.Equal(new[] { "gc", "ngc" }, disposed);
    }

    /// <summary>
    /// Kept as a separate call so that no local of the test still refers to the probe when the
    /// collection runs; inlined, it could stay reachable.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MakeGarbage(List<string> calls, bool dispose)
    {
        var probe = new Probe(calls);
        if (dispose)
            probe.Dispose();
    }
}
