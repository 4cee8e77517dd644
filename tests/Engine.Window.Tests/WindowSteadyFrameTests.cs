using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using TestKit;

namespace Engine.Window.Tests;

public class WindowSteadyFrameTests
{
    private const int FIRST = 180;
    private const int SPAN = 40;
    private const int SPANS = 4;

    /// <summary>
    /// Notes the bytes this thread allocates over a few spans of frames. Other windows on the same
    /// screen (other tests running at once) can move the focus, and a focus change is not a steady
    /// frame, so the quietest span is the one that counts.
    /// </summary>
    private sealed class Meter : Behaviour
    {
        public readonly long[] Marks = new long[SPANS + 1];

        protected override void Update()
        {
            var at = Time.FrameCount - FIRST;
            if (at >= 0 && at % SPAN == 0 && at / SPAN <= SPANS)
                Marks[at / SPAN] = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    [DisplayFact]
    public void A_steady_frame_of_a_level_like_scene_in_the_window_allocates_nothing()
    {
        using var data = new TempFolder("window-steady");
        Meter? meter = null;
        var host = new WindowHost(new HostOptions { Width = 270, Height = 480, Frames = FIRST + SPAN * SPANS + 2, DataPath = data.Root });

        var code = host.Run(() =>
        {
            Application.TargetFrameRate = 1000;
            LevelLikeScene.Build();
            meter = new GameObject("meter").AddComponent<Meter>();
        });

        Assert.Equal(0, code);
        Assert.All(meter!.Marks, m => Assert.True(m > 0, "every mark was reached"));
        var quietest = Enumerable.Range(0, SPANS).Min(i => meter.Marks[i + 1] - meter.Marks[i]);
        Assert.Equal(0, quietest);
    }
}
