using System.Diagnostics;
using Engine.Hosting;

namespace TestKit;

/// <summary>
/// Runs frames until work on a real thread (a worker, a transfer from a local server) shows its
/// result. Headless frames are so cheap that a million can pass in a second, so a frame count is no
/// bound for a thread that a loaded machine leaves waiting: this wait is bounded in real time, and
/// the bound only stops a broken test. After a first burst, frames come at most about one a
/// millisecond, so the thread gets the processor and the virtual clock does not run away meanwhile.
/// </summary>
public static class ThreadWait
{
    /// <summary>Real time after which a wait gives up.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    // Frames run at full speed first: most waits end within them.
    private const int BurstFrames = 200;

    /// <summary>Runs frames until the condition holds (checked before each frame); false when it still did not after <paramref name="limit"/> (default <see cref="Limit"/>).</summary>
    public static bool RunUntil(HeadlessHost host, Func<bool> condition, TimeSpan? limit = null)
    {
        var bound = limit ?? Limit;
        var watch = Stopwatch.StartNew();
        for (var frame = 0; ; frame++)
        {
            if (condition())
                return true;
            if (watch.Elapsed > bound)
                return false;
            if (frame >= BurstFrames && SpinWait.SpinUntil(condition, 1))
                return true;
            host.Step();
        }
    }
}
