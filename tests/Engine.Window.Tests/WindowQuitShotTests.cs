/*
 * Runs a window whose one behaviour quits the application on its third Update, far below the limit
 * of 10,000 frames, and checks that the screenshot is still written.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;

namespace Engine.Window.Tests;

public class WindowQuitShotTests
{
    private sealed class QuitAfter : Behaviour
    {
        public int Frames;

        protected override void Update()
        {
            // With Frames = 3 the counter goes 2, 1, 0 and the third Update quits; a start value
            // of zero would quit on the first.
            if (--Frames <= 0)
                Application.Quit();
        }
    }

    /// <summary>A run that quits by itself long before its frame limit still writes its screenshot.</summary>
    [DisplayFact]
    public void A_run_that_quits_before_its_frame_limit_still_leaves_its_screenshot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quit-shot-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "shot.png");
        var options = new HostOptions { Width = 200, Height = 200, Frames = 10_000, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
        // Frames is set right after AddComponent, before the first Update counts it down.
        var code = new WindowHost(options).Run(() => new GameObject("quitter").AddComponent<QuitAfter>().Frames = 3);

        Assert.Equal(0, code);
        Assert.True(File.Exists(png));
        Assert.True(new FileInfo(png).Length > 100);
        Directory.Delete(dir, true);
    }
}
