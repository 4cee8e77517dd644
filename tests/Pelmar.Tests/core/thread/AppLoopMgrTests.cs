/*
 * Drives the onUpdate list of AppLoopMgr through a HeadlessHost, where one Step runs one frame.
 * The tests check what a throwing callback does to the callbacks behind it, and that subscribing
 * from several threads loses nothing.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class AppLoopMgrTests
{
    [Fact]
    public void Throwing_callback_is_logged_and_ends_that_frame_of_the_list()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var loop = AppLoopMgr.S!;
        var calls = new List<string>();
        loop.onUpdate += () => calls.Add("X");
        loop.onUpdate += () => throw new InvalidOperationException("Y");
        loop.onUpdate += () => calls.Add("Z");

        host.Step();
        // Z sits behind the throwing callback, so the frame ends before reaching it.
        Assert.Equal(new[] { "X" }, calls);
        Assert.Equal(1, log.Count(LogKind.Exception));

        host.Step();
        Assert.Equal(new[] { "X", "X" }, calls);
    }

    [Fact]
    public void Callbacks_added_and_removed_from_other_threads_all_land()
    {
        using var host = new HeadlessHost();
        var loop = AppLoopMgr.S!;
        var calls = 0;
        Run keep = () => Interlocked.Increment(ref calls);
        var adders = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                Run temporary = () => { };
                loop.onUpdate += keep;
                loop.onUpdate += temporary;
                loop.onUpdate -= temporary;
            }
        })).ToList();
        adders.ForEach(t => t.Start());
        adders.ForEach(t => t.Join());

        host.Step();

        // Four threads adding keep 250 times each give 1000 calls in one frame; a lost addition
        // would lower the count.
        Assert.Equal(1000, calls);
    }
}
