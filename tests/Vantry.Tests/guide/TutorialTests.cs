/*
 * Plays the guide through two game runs that share one data folder, so what the first run saves
 * decides what the second shows. Until advances a run frame by frame until a condition holds or
 * its time is used up, and ScreenPointOf turns a UI box into the point to tap. The first run must
 * be disposed before the second starts, and the folder is deleted only after the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Pelmar;
using Vantry.Game;
using Vantry.Tests.app;

namespace Vantry.Tests.guide;

/// <summary>
/// The first-level tutorial in the real game from the start-up, through the engine's pointer input:
/// the hand and the dimming over the Start button, a tap on Start, the hand on the hold-to-fire
/// hint at the first stop, a tap there, and nothing of it on the next start.
/// </summary>
public class TutorialTests : IDisposable
{
    /// <summary>
    /// Seconds of game time per frame, given to each GameRun and used by Until to turn a time limit
    /// into frames.
    /// </summary>
    private const float FRAME = 1f / 20f;

    /// <summary>
    /// xUnit creates a new instance for each test, so the folder starts without a finished guide.
    /// </summary>
    private readonly string m_Data = GameRun.NewDataFolder();

    public void Dispose()
    {
        // An IOException, for instance from a file still held open, must not turn a passed test
        // into a failed one; other exceptions still get through.
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    private static T? Panel<T>(UIID id) where T : AbstractPanel => UIMgr.S?.FindPanel(id) as T;

    /// <summary>
    /// Looked up afresh on every use, so a condition that polls it notices when the hand appears,
    /// changes its target or goes away.
    /// </summary>
    private static GuideHandPanel? Hand => UIMgr.S?.FindPanel(EngineUI.GuideHandPanel) as GuideHandPanel;

    /// <summary>
    /// The limit is game time, not wall time: 20 seconds at 1/20 second a frame are 400 frames.
    /// False means that the frames ran out.
    /// </summary>
    private static bool Until(GameRun run, Func<bool> condition, float seconds = 20f) =>
        run.Host.RunUntil(condition, (int)(seconds / FRAME));

    /// <summary>
    /// Averages two opposite corners to get the centre, then projects it through the UI camera into
    /// the pixels that Click expects.
    /// </summary>
    private static Vector2 ScreenPointOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = UIMgr.S!.uiRoot!.uiCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void The_first_level_guide_points_at_start_then_at_the_hold_hint_and_is_not_shown_again()
    {
        // The block's end disposes the first run, before another opens the same folder.
        using (var run = new GameRun(m_Data, FRAME))
        {
            Assert.True(run.RunToHandOver());
            Assert.True(Until(run, () => Hand?.target is not null && Panel<TipStartPanel>(UIID.TipStartPanel) is not null), "hand over the start screen");
            var start = Panel<TipStartPanel>(UIID.TipStartPanel)!.m_StartButton!;
            // Same, not Equal: the hand must follow the button's own transform and not a copy at
            // the same place.
            Assert.Same(start.Transform, Hand!.target);
            var mask = UIMgr.S!.FindPanel(EngineUI.HighlightMaskPanel);
            Assert.NotNull(mask);
            // The button has a canvas of its own, sorted above the mask, which keeps it lit and
            // lets it take the tap.
            Assert.True(start.GetComponent<Canvas>()!.SortingOrder > mask!.GetComponent<Canvas>()!.SortingOrder);

            // The tap lands on the raised button through the dimming.
            run.Host.Click(ScreenPointOf(start.RectTransform));
            Assert.True(Until(run, () => Panel<TipStartPanel>(UIID.TipStartPanel) is null), "the level started");
            Assert.Null(UIMgr.S.FindPanel(EngineUI.HighlightMaskPanel));
            Assert.Contains("#GuideStep Finish:101", run.Messages);

            // Fetched only now, because the main game panel is expected once the level has
            // started.
            var hold = Panel<MainGamePanel>(UIID.MainGamePanel)!.m_GuidImg!;
            // Compares the target and not just the hand's presence, since the hand pointed at
            // Start before. The longer limit leaves time to play on to the first stop.
            Assert.True(Until(run, () => Hand?.target == hold, 60f), "hand on the hold hint at the first stop");
            // Panels are blocked while the guide waits for this tap; the check after it makes sure
            // that the block is lifted again.
            Assert.Equal(PanelHideMask.UnInteractive, UIMgr.S.topPanelHideMask);
            run.Host.Click(ScreenPointOf(hold));
            Assert.True(Until(run, () => GuideMgr.IsGuideFinish(1), 2f), "guide finished");
            Assert.Equal(PanelHideMask.None, UIMgr.S.topPanelHideMask);
            Assert.Contains("#Guide Finish:1", run.Messages);
        }

        using var again = new GameRun(m_Data, FRAME);
        Assert.True(again.RunToHandOver());
        Assert.True(Until(again, () => Panel<TipStartPanel>(UIID.TipStartPanel) is not null), "start screen of the next run");
        // Ten more frames give a guide that starts late the chance to show itself before its
        // absence is checked.
        again.Host.RunFrames(10);
        Assert.Null(Hand);
        Assert.DoesNotContain("#Guide Start:1", again.Messages);
    }
}
