using Engine.Hosting;
using Engine.Hosting.Window;
using StbImageSharp;
using TestKit;
using Vantry.Game;

namespace Vantry.Tests.game;

public class LevelWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    /// <summary>Level 1 in the window: once its first wave stands ahead, the fighters' red shows in the middle of the view.</summary>
    [WindowFact]
    public void The_first_level_shows_its_enemies_in_the_window()
    {
        var dir = TempFolder.NewPath("vantry-window");
        var png = Path.Combine(dir, "level1.png");
        var options = new HostOptions { Width = WIDTH, Height = HEIGHT, Frames = 60, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
        Content.RegisterAll();
        Assert.Equal(0, new WindowHost(options).Run(() =>
        {
            VantryApp.Setup();
            Vantry.Tests.app.FirstRunGuide.MarkDone();
        }));

        var image = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((WIDTH, HEIGHT), (image.Width, image.Height));
        var red = 0;
        var sky = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                int r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                // Fighters wear red: strongly red, little green or blue (the ground is green, the sky blue).
                if (x > WIDTH / 4 && x < WIDTH * 3 / 4 && r > 140 && g < r / 2 && b < r / 2)
                    red++;
                if (y < HEIGHT / 4 && b > r && b > 150)
                    sky++;
            }
        }
        Assert.True(red > 150, $"{red} fighter-red pixels in the middle of the view");
        Assert.True(sky > WIDTH * HEIGHT / 8, $"{sky} sky pixels at the top");
        Directory.Delete(dir, true);
    }
}
