/*
 * Draws a new player's first screen in a window and checks in the picture that the guide lights
 * the Start button, shows its hand and dims the rest. ShotScript waits for the hand to have a
 * target and records the boxes of button and hand; after the run the PNG is sampled at those
 * places. The static ShotScript.Rects must still belong to this run when the pixels are counted.
 */
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Pelmar;
using StbImageSharp;
using TestKit;
using Vantry.Game;
using Vantry.Tests.game.screens;

namespace Vantry.Tests.guide;

public class TutorialWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    /// <summary>A new player's level-start screen: dimmed round the lit Start button, the white hand below it.</summary>
    [WindowFact]
    public void The_hand_points_at_the_start_button_lit_above_the_dimming()
    {
        var dir = TempFolder.NewPath("vantry-guide");
        var png = Path.Combine(dir, "guide.png");
        // The data path is new as well, so the guide has not been finished there and will start.
        // All 90 frames are played, and the last one gives the picture.
        var options = new HostOptions { Width = WIDTH, Height = HEIGHT, Frames = 90, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
        Content.RegisterAll();
        Assert.Equal(0, new WindowHost(options).Run(() =>
        {
            VantryApp.Setup();
            // The one step only waits: Finished stays false if the hand never gets a target.
            ShotScript.Begin(s => s
                .Then(() => UIMgr.S?.FindPanel(EngineUI.GuideHandPanel) is GuideHandPanel { target: not null }, () => { })
                .Watch("start", () => (UIMgr.S?.FindPanel(UIID.TipStartPanel) as TipStartPanel)?.m_StartButton?.RectTransform)
                .Watch("hand", () => (UIMgr.S?.FindPanel(EngineUI.GuideHandPanel) as GuideHandPanel)?.m_HandImage as Engine.UI.RectTransform));
        }));
        Assert.True(ShotScript.Finished, "the hand never appeared");
        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);

        Color32 At(int x, int y)
        {
            // Flips the row, since y counts from the bottom and the image is stored from the top:
            // y = 940 reads row 19 of 960.
            var i = ((image.Height - 1 - y) * image.Width + x) * 4;
            return new Color32(image.Data[i], image.Data[i + 1], image.Data[i + 2], image.Data[i + 3]);
        }
        int Count(string box, Func<Color32, bool> test)
        {
            var (min, max) = ShotScript.Rects[box];
            var n = 0;
            // Clamped to the picture, because the hand or the button may reach past an edge, where
            // At would read a wrong pixel or fail. Two pixels are left out on each side to avoid
            // the borders.
            for (var y = Math.Max(0, (int)min.Y + 2); y < Math.Min(HEIGHT, (int)max.Y - 2); y++)
                for (var x = Math.Max(0, (int)min.X + 2); x < Math.Min(WIDTH, (int)max.X - 2); x++)
                    if (test(At(x, y)))
                        n++;
            return n;
        }

        var go = ScreenColors.GO.ToColor32();
        // Within 40 of the button's own green in each channel; a button covered by the dimming
        // would be darker and fall outside.
        bool Lit(Color32 c) => Math.Abs(c.R - go.R) < 40 && Math.Abs(c.G - go.G) < 40 && Math.Abs(c.B - go.B) < 40;
        Assert.True(Count("start", Lit) > 400, "the Start button shows in its own green above the dimming");
        Assert.True(Count("hand", c => c.R > 215 && c.G > 215 && c.B > 215) > 300, "the white hand");
        // The sky at the top is dimmed: far darker than its open blue.
        var sky = At(WIDTH / 2, HEIGHT - 20);
        // One sample in the middle, 20 pixels below the top edge, stands for the dimmed area, away
        // from the button and the hand.
        Assert.True(sky.B < 150, $"dimmed sky {sky}");
        Directory.Delete(dir, true);
    }
}
