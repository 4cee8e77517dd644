using Vantry.Game;

namespace Vantry.Tests.app;

public class StartUpWarmerTests
{
    // The warm-up swallows its own failures (it is only a head start), so a step that breaks would
    // silently leave the steps after it out: every step must run through.
    [Fact]
    public void Every_warm_up_step_runs_through_on_any_thread()
    {
        var onThread = false;
        var thread = new Thread(() => onThread = StartUpWarmer.Warm());
        thread.Start();
        thread.Join();

        Assert.True(onThread);
        Assert.True(StartUpWarmer.Warm());
    }
}
