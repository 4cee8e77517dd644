/*
 * Draws the game's screens in a real window host and counts pixels of expected colours inside
 * named UI boxes. A test hands Run a frame limit and a chain of ShotScript steps and watches; Run
 * starts the app, blocks until the host ends, then loads the PNG into a Shot. Shot finds its boxes
 * in ShotScript.Rects, static state that the script refreshes every frame and Begin clears, so a
 * Shot must be examined before another run starts. The asserted counts are lower bounds, not exact
 * sizes.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Hosting.Window;
using Engine.Mathematics;
using Engine.UI;
using Pelmar;
using StbImageSharp;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

/// <summary>The game's screens drawn in a real window from the real start-up, checked in the screenshot.</summary>
public class ScreenWindowTests
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    // Frames of the whole run; the steps take far fewer (the level scene loads in a few), the rest lets fades end.
    private const int SHORT_FRAMES = 60;
    // A guard only: the run quits a set number of frames after its steps.
    private const int GUARD_FRAMES = 2000;
    /// <summary>
    /// Counted from the frame on which ShotScript finds its step list empty, one update after the
    /// last step acted.
    /// </summary>
    private const int SETTLE_FRAMES = 40;
    /// <summary>
    /// Limit for the whole run, start-up included: if the gold count has not reached its end by
    /// then, Run fails on ShotScript.Finished.
    /// </summary>
    private const int WIN_FRAMES = 90;

    /// <summary>
    /// Reads the screenshot in the same coordinates as ShotScript.Rects: pixels from the lower-left
    /// corner.
    /// </summary>
    private sealed class Shot
    {
        private readonly ImageResult m_Image;

        public Shot(ImageResult image) => m_Image = image;

        public Color32 At(int x, int y)
        {
            // Image rows are stored from the top while y counts from the bottom, so the row is
            // flipped; each pixel takes four bytes. In a 540 by 960 picture, At(0, 0) reads row
            // 959, which starts at byte 959 * 540 * 4 = 2071440. The caller must keep x and y
            // inside the picture.
            var i = ((m_Image.Height - 1 - y) * m_Image.Width + x) * 4;
            return new Color32(m_Image.Data[i], m_Image.Data[i + 1], m_Image.Data[i + 2], m_Image.Data[i + 3]);
        }

        public Color32 Centre(string box)
        {
            var (min, max) = ShotScript.Rects[box];
            var c = (min + max) / 2f;
            return At((int)c.X, (int)c.Y);
        }

        /// <summary>How many pixels of a box (shrunk by a margin) pass the test.</summary>
        public int Count(string box, Func<Color32, bool> test, float margin = 2f)
        {
            // LateUpdate removes the entry of a box that is missing or inactive, so a hidden
            // element ends the test here with a KeyNotFoundException instead of a count of zero.
            var (min, max) = ShotScript.Rects[box];
            var n = 0;
            // The upper bounds are exclusive: a box from x = 100 to 200 with margin 2 is read from
            // 102 to 197. The margin keeps border pixels out, and a box no wider than twice the
            // margin counts nothing. Parts outside the picture are skipped by the range test
            // below.
            for (var y = (int)(min.Y + margin); y < (int)(max.Y - margin); y++)
                for (var x = (int)(min.X + margin); x < (int)(max.X - margin); x++)
                    if (x >= 0 && y >= 0 && x < m_Image.Width && y < m_Image.Height && test(At(x, y)))
                        n++;
            return n;
        }
    }

    /// <summary>
    /// Compares each channel on its own and ignores alpha. The limit is exclusive: with 40, an
    /// expected value of 100 accepts 61 to 139. The slack lets shaded or blended pixels still
    /// count.
    /// </summary>
    private static bool Near(Color32 c, Color expected, int tolerance = 40)
    {
        var e = expected.ToColor32();
        return Math.Abs(c.R - e.R) < tolerance && Math.Abs(c.G - e.G) < tolerance && Math.Abs(c.B - e.B) < tolerance;
    }

    /// <summary>
    /// Near-white, used for captions; the blended edge pixels of thin glyphs may fall below the
    /// limit, so text counts stay well under the glyph area.
    /// </summary>
    private static bool Light(Color32 c) => c.R > 215 && c.G > 215 && c.B > 215;

    /// <summary>
    /// Plays the steps in a fresh host and returns its final picture. The run ends at the frame
    /// limit or earlier through QuitAfter.
    /// </summary>
    private static Shot Run(int frames, Action<ShotScript> steps)
    {
        var dir = Path.Combine(Path.GetTempPath(), "screen-shot-" + Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "shot.png");
        // The GUID folder holds both the picture and the game's data, so no run sees a save or a
        // screenshot of another.
        var options = new HostOptions { Width = WIDTH, Height = HEIGHT, Frames = frames, ScreenshotPath = png, DataPath = Path.Combine(dir, "data") };
        Content.RegisterAll();
        var code = new WindowHost(options).Run(() =>
        {
            // The first-run guide is marked done before play begins; TutorialWindowTests leaves
            // that call out and gets the guide's hand and dimming over this same start screen.
            VantryApp.Setup();
            Vantry.Tests.app.FirstRunGuide.MarkDone();
            ShotScript.Begin(steps);
        });
        // Both checks come before the picture is read: a run cut off by its frame limit also
        // leaves a picture, but one of the wrong moment.
        Assert.Equal(0, code);
        Assert.True(ShotScript.Finished, "the run ended before its steps were done");
        var shot = new Shot(ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha));
        Directory.Delete(dir, true);
        return shot;
    }

    /// <summary>
    /// Gives null while the UI manager does not exist yet, when the panel is not found or when it
    /// has another type, so step conditions can poll it from the first frame.
    /// </summary>
    private static T? Panel<T>(UIID id) where T : AbstractPanel => UIMgr.S?.FindPanel(id) as T;

    /// <summary>
    /// The pattern is false for null as well, so this waits both for the panel to exist and for its
    /// hasOpen flag.
    /// </summary>
    private static bool StartScreenUp => Panel<TipStartPanel>(UIID.TipStartPanel) is { hasOpen: true };

    /// <summary>Clicks a button through the engine's input queue, as the window's mouse would.</summary>
    private static void Press(Button button)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre: (100, 200) and
        // (300, 260) give (200, 230). The click is only queued, which is why the step after a
        // Press waits for its effect.
        Span<Vector3> corners = stackalloc Vector3[4];
        button.RectTransform.GetWorldCorners(corners);
        var screen = UIMgr.S!.uiRoot!.uiCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        Runtime.Current.Input.QueueClick(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The single step does nothing but wait: Finished then proves that the screen came up within
    /// the 60 frames. The watches read the panel anew every frame, because it does not exist yet
    /// when they are set up.
    /// </summary>
    [DisplayFact]
    public void The_level_start_screen_shows_its_map_markers_and_buttons()
    {
        var shot = Run(SHORT_FRAMES, s => s
            .Then(() => StartScreenUp, () => { })
            .Watch("start", () => Panel<TipStartPanel>(UIID.TipStartPanel)?.m_StartButton?.RectTransform)
            .Watch("shop", () => Panel<TipStartPanel>(UIID.TipStartPanel)?.m_ShopButton?.RectTransform)
            .Watch("map", () => Panel<TipStartPanel>(UIID.TipStartPanel)?.m_MapImg[0]?.RectTransform)
            .Watch("markers", () => Panel<TipStartPanel>(UIID.TipStartPanel)?.m_Father as RectTransform));

        Assert.True(shot.Count("start", c => Near(c, ScreenColors.GO)) > 400, "green Start button");
        Assert.True(shot.Count("start", Light) > 150, "START caption");
        Assert.True(shot.Count("shop", c => Near(c, ScreenColors.AD)) > 200, "orange Shop button");
        // Asks only that green is the strongest channel, so the picture's different shades all
        // count.
        Assert.True(shot.Count("map", c => c.G > c.R && c.G > c.B) > 1000, "the green map picture");
        Assert.True(shot.Count("markers", c => Near(c, ScreenColors.CURRENT)) > 50, "the current level's marker");
        // The narrower tolerance of 25 keeps similar marker colours from counting as levels ahead.
        Assert.True(shot.Count("markers", c => Near(c, ScreenColors.AHEAD, 25)) > 50, "markers of levels ahead");
    }

    /// <summary>
    /// Start is clicked first, and the countdown event goes out only once the start panel is gone.
    /// QuitAfter then leaves 40 frames before the picture.
    /// </summary>
    [DisplayFact]
    public void The_head_up_display_shows_level_gold_countdown_and_hold_guide_in_play()
    {
        // Quits a set number of frames after the countdown is shown, however long the start-up took.
        var shot = Run(GUARD_FRAMES, s => s
            .Then(() => StartScreenUp, () => Press(Panel<TipStartPanel>(UIID.TipStartPanel)!.m_StartButton!))
            .Then(() => Panel<TipStartPanel>(UIID.TipStartPanel) is null, () => EventSystem.S.Send(EventID.ReduceTime, 75, true))
            .QuitAfter(SETTLE_FRAMES)
            .Watch("level", () => Panel<MainGamePanel>(UIID.MainGamePanel)?.m_levelText?.RectTransform)
            .Watch("gold", () => Panel<MainGamePanel>(UIID.MainGamePanel)?.m_Gold_Text?.RectTransform)
            .Watch("timer", () => Panel<MainGamePanel>(UIID.MainGamePanel)?.m_Timmer)
            .Watch("timerText", () => Panel<MainGamePanel>(UIID.MainGamePanel)?.m_TimmerText?.RectTransform)
            .Watch("guide", () => Panel<MainGamePanel>(UIID.MainGamePanel)?.m_GuidImg));

        Assert.True(shot.Count("level", Light) > 100, "level text");
        Assert.True(shot.Count("gold", c => Near(c, ScreenColors.GOLD)) > 30, "gold number");
        // A red test by channel limits instead of a named colour: strong red with little green and
        // blue.
        Assert.True(shot.Count("timer", c => c.R > 100 && c.G < 60 && c.B < 60) > 300, "red countdown box");
        Assert.True(shot.Count("timerText", Light) > 80, "countdown digits");
        // The first level's hold guide comes back once the finger (here the Start click) is lifted.
        Assert.True(shot.Count("guide", Light) > 300, "hold guide text");
        Assert.True(shot.Count("guide", c => Near(c, ScreenColors.TARGET)) > 100, "hold guide finger");
    }

    /// <summary>
    /// The start panel is closed without its Start button, then the win panel is opened directly.
    /// There is no QuitAfter, so the host uses up all its frames and the last one is captured.
    /// </summary>
    [DisplayFact]
    public void The_win_screen_shows_title_counters_dial_and_both_buttons()
    {
        var shot = Run(WIN_FRAMES, s => s
            // The level is never started, so no enemy walks up while the screen counts.
            .Then(() => StartScreenUp, () => UIMgr.S!.ClosePanelAsUIID(UIID.TipStartPanel))
            .Then(() => Panel<TipStartPanel>(UIID.TipStartPanel) is null, () =>
            {
                // The pop-ins and count-ups run on game time; eight times faster keeps the run short.
                Time.TimeScale = 8f;
                // 50 is the level's gold and 12 the kills. The awaited text 170 fits 50 + 12 * 10,
                // and as a multiple of five it is a value the count-up really reaches.
                UIMgr.S!.OpenPanel(UIID.SuccessPanel, 50, 12);
            })
            .Then(() => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_GoldText?.Text == "170", () => { })
            .Watch("title", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_WinTitle)
            .Watch("card", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_ConclusionPanel)
            .Watch("gold", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_GoldText?.RectTransform)
            .Watch("kills", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_KillText?.RectTransform)
            .Watch("multiply", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_NextGlod_Button?.RectTransform)
            .Watch("next", () => Panel<SuccessPanel>(UIID.SuccessPanel)?.m_Next_Button?.RectTransform));

        Assert.True(shot.Count("title", c => Near(c, ScreenColors.GOLD)) > 2000, "gold title ribbon");
        // The wider tolerance of 60 takes in the blended edges of the letters, which lie on the
        // gold ribbon counted above.
        Assert.True(shot.Count("title", c => Near(c, ScreenColors.GOLD_DARK, 60)) > 200, "title text");
        Assert.True(shot.Count("card", c => Near(c, ScreenColors.CARD, 30)) > 5000, "conclusion card");
        Assert.True(shot.Count("card", c => Near(c, ScreenArt.DIAL_COLORS[0])) > 300, "the dial's x4 band");
        Assert.True(shot.Count("gold", c => Near(c, ScreenColors.GOLD)) > 80, "counted gold");
        Assert.True(shot.Count("kills", Light) > 50, "counted kills");
        Assert.True(shot.Count("multiply", c => Near(c, ScreenColors.GO)) > 1000, "green multiplied-gold button");
        Assert.True(shot.Count("next", c => Near(c, ScreenColors.PLAIN)) > 500, "next button");
    }
}
