/*
 * Runs a window for 8 frames with one button on a canvas and checks that a click queued through
 * the host's input raises OnClick exactly once, neither lost nor delivered twice.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Tests.UI;
using Engine.UI;
using Engine.Mathematics;

namespace Engine.Window.Tests;

public class WindowInputTests
{
    [DisplayFact]
    public void A_scripted_click_queued_into_the_window_reaches_a_button()
    {
        var data = Path.Combine(Path.GetTempPath(), "window-input-" + Guid.NewGuid().ToString("N"));
        var clicks = 0;
        var host = new WindowHost(new HostOptions { Width = 200, Height = 200, Frames = 8, DataPath = data });
        try
        {
            var code = host.Run(() =>
            {
                var canvas = UITestKit.Canvas();
                var image = UITestKit.Image("button", canvas, new Vector2(100, 100), Color.Blue);
                image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
                // The break is queued ahead of the click, so a frame passes between building the
                // button and the click on it at the window's centre.
                host.Input!.QueueFrameBreak();
                host.Input.QueueClick(new Vector2(100, 100));
            });
            Assert.Equal(0, code);
        }
        finally
        {
            Directory.Delete(data, true);
        }
        Assert.Equal(1, clicks);
    }
}
