/*
 * Runs the game in a real window for 60 frames, saves a screenshot and checks its pixels for an
 * open message box. A helper behaviour placed in the scene opens the dialogs from inside the frame
 * loop, because the panels are only registered some way into the start-up. The test then decodes
 * the PNG and samples the card and a corner.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Pelmar;
using StbImageSharp;
using Vantry.Game;

namespace Vantry.Tests.app;

public class DialogScreenshotTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;

    /// <summary>Opens a message box and a toast as soon as the start-up has registered the panels.</summary>
    private sealed class DialogOpener : Behaviour
    {
        private bool m_Done;

        protected override void Update()
        {
            // Tried again each frame until both the panel's table entry and the UI manager exist;
            // m_Done then keeps the dialogs from being opened twice.
            if (m_Done || UIDataTable.Get(EngineUI.MsgBoxPanel) is null || UIMgr.S is null)
                return;
            m_Done = true;
            MsgBox.S.Show("Vantry", "Ready to play?", true, MsgBoxUIStyle.Default, null, null);
            FloatMessage.S.ShowMsg("Saved");
        }
    }

    private static (byte R, byte G, byte B) At(ImageResult img, int x, int y)
    {
        // The image data starts with the top row while y counts up from the bottom, hence the
        // flip. At 540 x 960, pixel (5, 5) lies in row 954, so its four bytes start at (954 * 540
        // + 5) * 4 = 2060660.
        var i = ((img.Height - 1 - y) * img.Width + x) * 4;
        return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
    }

    /// <summary>
    /// Each channel may differ by up to 11, so an expected 41 accepts 30 to 52.
    /// </summary>
    private static bool Near((byte R, byte G, byte B) c, int r, int g, int b) =>
        Math.Abs(c.R - r) < 12 && Math.Abs(c.G - g) < 12 && Math.Abs(c.B - b) < 12;

    [DisplayFact]
    public void A_message_box_and_a_toast_are_drawn_over_the_first_scene()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vantry-dialog-shot-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "dialog.png");
        try
        {
            var options = new HostOptions { Width = WIDTH, Height = HEIGHT, Frames = 60, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
            Game.Content.RegisterAll();
            var code = new WindowHost(options).Run(() =>
            {
                VantryApp.Setup();
                FirstRunGuide.MarkDone();
                var opener = new GameObject("DialogOpener");
                // The opener must survive the load of the first scene, or it could be destroyed
                // before the panels are registered.
                EngineObject.DontDestroyOnLoad(opener);
                opener.AddComponent<DialogOpener>();
            });
            Assert.Equal(0, code);
            var img = ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((WIDTH, HEIGHT), (img.Width, img.Height));

            // The card's colour between its text and its buttons, 269 and 75 reference units from the centre.
            var unit = WIDTH / UIRootTemplate.REFERENCE_WIDTH;
            var card = At(img, WIDTH / 2 - (int)(269 * unit), HEIGHT / 2 - (int)(75 * unit));
            var corner = At(img, 5, 5);
            Assert.True(Near(card, 41, 46, 61), $"card {card}");
            // The corner must not have the card's colour, or a screen filled with that colour
            // would pass.
            Assert.False(Near(corner, 41, 46, 61), $"corner {corner}");
            // Counts distinct byte values, not colours: an image of one flat colour has at most 4.
            Assert.True(img.Data.Distinct().Count() > 8, "the screenshot is blank");
        }
        finally
        {
            // Setting KEEP_SHOT to any value keeps the folder, so the picture can be looked at.
            if (Directory.Exists(dir) && Environment.GetEnvironmentVariable("KEEP_SHOT") is null)
                Directory.Delete(dir, true);
        }
    }
}
