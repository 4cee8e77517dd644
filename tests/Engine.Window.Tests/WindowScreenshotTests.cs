/*
 * Draws a small canvas in a 400 by 400 window, lets the host save it as a PNG and checks the
 * decoded pixels. BuildScreen lays out the background, button, title and coin during Run. Flat
 * areas are then compared at single points through At and Near, while text is checked by counting
 * glyph-coloured pixels in a box.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.UI;
using StbImageSharp;

namespace Engine.Window.Tests;

public class WindowScreenshotTests
{
    /// <summary>
    /// The sample points in the test are worked out for this size, so changing it moves the
    /// elements away from them.
    /// </summary>
    private const int Width = 400;
    private const int Height = 400;

    private static void BuildScreen()
    {
        var canvas = UITestKit.Canvas();
        var bg = UITestKit.Image("background", canvas, Vector2.Zero, new Color(0.2f, 0.2f, 0.2f));
        // Anchors at opposite corners with a zero size stretch the image over the whole canvas.
        bg.RectTransform.AnchorMin = Vector2.Zero;
        bg.RectTransform.AnchorMax = Vector2.One;
        var buttonImage = UITestKit.Image("button", canvas, new Vector2(240, 80), new Color(0.1f, 0.3f, 0.9f), new Vector2(0, 100));
        buttonImage.Sprite = Sprite.Create(ProceduralTextures.RoundedRectangle(96, 32, 10, Color.White));
        buttonImage.GameObject.AddComponent<Button>();
        var caption = UITestKit.Add<Label>("caption", buttonImage, new Vector2(240, 80));
        caption.Text = "PLAY";
        caption.FontSize = 40;
        caption.Alignment = TextAnchor.MiddleCenter;
        caption.Color = Color.White;
        var text = UITestKit.Add<Label>("title", canvas, new Vector2(380, 60), new Vector2(0, -20));
        text.Text = "Level <color=#ffff00>3</color>";
        text.FontSize = 36;
        text.Alignment = TextAnchor.MiddleCenter;
        UITestKit.Image("coin", canvas, new Vector2(100, 100), Color.Red, new Vector2(0, -120))
            .Sprite = Sprite.Create(ProceduralTextures.Circle(64, Color.White));
    }

    /// <summary>Pixel at (x, y) in screen coordinates from the lower-left; the PNG's rows run from the top.</summary>
    private static Color32 At(ImageResult img, int x, int y)
    {
        // Four bytes per pixel, with y flipped to a row from the top: in a 400 by 400 image (10,
        // 10) is row 389, so i = (389 * 400 + 10) * 4 = 622440.
        var i = ((img.Height - 1 - y) * img.Width + x) * 4;
        return new Color32(img.Data[i], img.Data[i + 1], img.Data[i + 2], img.Data[i + 3]);
    }

    /// <summary>
    /// The wide margin of 39 per channel absorbs rounding and blending but still tells the colours
    /// used here apart.
    /// </summary>
    private static bool Near(Color32 c, int r, int g, int b) => Math.Abs(c.R - r) < 40 && Math.Abs(c.G - g) < 40 && Math.Abs(c.B - b) < 40;

    [DisplayFact]
    public void A_canvas_with_a_button_a_text_and_an_image_is_drawn_in_the_window()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ui-shot-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "canvas.png");
        var options = new HostOptions { Width = Width, Height = Height, Frames = 4, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
        var code = new WindowHost(options).Run(BuildScreen);
        Assert.Equal(0, code);
        var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal(Width, img.Width);

        // Background, the button's blue body (left of its caption), the red coin.
        Assert.True(Near(At(img, 10, 10), 51, 51, 51), $"background {At(img, 10, 10)}");
        // The button is centred at (200, 300) and spans x 80 to 320 and y 260 to 340. Its colour
        // 0.1, 0.3, 0.9 times 255 gives about 26, 77, 230.
        Assert.True(Near(At(img, 100, 300), 26, 77, 230), $"button {At(img, 100, 300)}");
        // The coin's offset of -120 from the centre puts its middle at (200, 80).
        Assert.True(Near(At(img, 200, 80), 255, 0, 0), $"coin {At(img, 200, 80)}");
        // Rounded corners: the button's extreme corner shows the background.
        Assert.True(Near(At(img, 81, 261), 51, 51, 51), $"button corner {At(img, 81, 261)}");

        // Counts matching pixels in a box whose upper bounds are excluded. A minimum count proves
        // that text was drawn without depending on exact glyph shapes.
        int Count(int x0, int y0, int x1, int y1, Func<Color32, bool> test)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (test(At(img, x, y)))
                        n++;
            return n;
        }
        // Glyphs: white caption pixels on the button, yellow "3" and white letters in the title.
        Assert.True(Count(140, 270, 260, 330, c => c.R > 200 && c.G > 200 && c.B > 200) > 50, "caption glyphs");
        // The title box is centred at (200, 180), so its rows are 150 to 209. Low blue separates
        // the yellow digit from the white letters.
        Assert.True(Count(20, 150, 380, 210, c => c.R > 200 && c.G > 200 && c.B < 100) > 20, "yellow digit");
        Assert.True(Count(20, 150, 380, 210, c => c.R > 200 && c.G > 200 && c.B > 200) > 50, "title glyphs");
        Directory.Delete(dir, true);
    }
}
