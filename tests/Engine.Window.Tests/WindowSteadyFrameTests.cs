using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using TestKit;

namespace Engine.Window.Tests;

public class WindowSteadyFrameTests
{
    /// <summary>Notes the bytes this thread has allocated at two frames.</summary>
    private sealed class Meter : Behaviour
    {
        public long AtStart;
        public long AtEnd;

        protected override void Update()
        {
            if (Time.FrameCount == 240)
                AtStart = GC.GetAllocatedBytesForCurrentThread();
            if (Time.FrameCount == 300)
                AtEnd = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    [DisplayFact]
    public void A_steady_frame_of_a_level_like_scene_in_the_window_allocates_nothing()
    {
        using var data = new TempFolder("window-steady");
        Meter? meter = null;
        var host = new WindowHost(new HostOptions { Width = 270, Height = 480, Frames = 302, DataPath = data.Root });

        var code = host.Run(() =>
        {
            Application.TargetFrameRate = 1000;
            LevelLikeScene.Build();
            meter = new GameObject("meter").AddComponent<Meter>();
        });

        Assert.Equal(0, code);
        Assert.True(meter!.AtStart > 0 && meter.AtEnd > 0, "both frames were reached");
        Assert.Equal(0, meter.AtEnd - meter.AtStart);
    }
}
