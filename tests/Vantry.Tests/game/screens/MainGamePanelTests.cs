/*
 * Tests the in-game display: countdown, gold counter, level label, hold guide, warning arrows and
 * target arrow. A ScreenHost opens the panel, the tests send game events or pointer input, and the
 * panel's texts and active flags are read back. The gold counter and the guide change over time,
 * so their tests run frames, while most event effects are checked right after the send. Hold and
 * Release must be used as a pair, since Hold leaves the pointer down.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class MainGamePanelTests
{
    /// <summary>
    /// Minutes are the whole part of seconds / 60 and the rest is printed unpadded: 65 gives 1 and
    /// 5, so "1:5".
    /// </summary>
    [Theory]
    [InlineData(0, "0:0")]
    [InlineData(59, "0:59")]
    [InlineData(65, "1:5")]
    [InlineData(600, "10:0")]
    public void The_countdown_reads_minutes_and_seconds_without_leading_zeros(int seconds, string text) =>
        Assert.Equal(text, MainGamePanel.FormatTime(seconds));

    [Fact]
    public void The_countdown_box_shows_only_for_a_timed_level_and_hides_on_a_win()
    {
        using var ui = new ScreenHost();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);

        ui.Send(EventID.ReduceTime, 30, true);
        Assert.True(hud.m_Timmer!.GameObject.ActiveSelf);
        Assert.Equal("0:30", hud.m_TimmerText!.Text);
        // Without a second argument only the text changes and the box stays as it was; true and
        // false show and hide it.
        ui.Send(EventID.ReduceTime, 29);
        Assert.True(hud.m_Timmer.GameObject.ActiveSelf);
        Assert.Equal("0:29", hud.m_TimmerText.Text);
        ui.Send(EventID.ReduceTime, 0, false);
        Assert.False(hud.m_Timmer.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gold_counter_counts_up_in_small_steps_and_settles_on_the_saved_gold()
    {
        using var ui = new ScreenHost();
        ui.Info.AddGold(100);
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        Assert.Equal("100", hud.m_Gold_Text!.Text);

        // The record is raised to 202 first, then the event starts the counter on its way from 100
        // to that total.
        ui.Info.AddGold(102);
        ui.Send(EventID.AddGold, 102, Vector2.Zero);
        var seen = new List<int>();
        // The loop ends at the first frame showing 202, or after 600 frames if that never happens.
        for (var i = 0; i < 600 && hud.shownGold != 202; i++)
        {
            ui.Host.Step();
            seen.Add(hud.shownGold);
        }
        // The extra time shows that the counter rests at 202 and does not move on.
        ui.RunSeconds(0.2f);

        Assert.Equal(202, hud.shownGold);
        Assert.Equal("202", hud.m_Gold_Text.Text);
        // Each step adds 1 to 4, at most m_GoldSpeed steps a second; an overshoot is pulled back.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.InRange(p.Second - p.First, -3, 4));
        // The worst overshoot is a step of 4 taken from 201, which gives 205.
        Assert.InRange(seen.Max(), 202, 205);
        // At 4 gold a step, 102 needs at least 25 whole steps. Dividing by steps per second and
        // then by the frame time turns that into the fewest frames allowed.
        Assert.True(seen.Count >= (int)(102 / 4 / hud.m_GoldSpeed / ui.Host.FrameTime), $"counted up in {seen.Count} frames");
    }

    [Fact]
    public void Level_start_refreshes_the_level_and_the_gold_at_once()
    {
        using var ui = new ScreenHost();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        ui.Info.SetCurrentLevel(6);
        ui.Info.AddGold(40);

        ui.Send(EventID.GameStart);

        // The stored level counts from 0, so 6 is shown as 7.
        Assert.Equal("Level 7", hud.m_levelText!.Text);
        Assert.Equal("40", hud.m_Gold_Text!.Text);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_hold_guide_returns_when_the_finger_lifts_until_ten_seconds_of_holding_on_the_first_two_levels(int level, bool guided)
    {
        using var ui = new ScreenHost();
        ui.Info.SetCurrentLevel(level);
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        ui.Send(EventID.GameStart);
        var guide = hud.m_GuidImg!.GameObject;
        var centre = new Vector2(270, 480);

        // Four seconds of holding leave part of the ten unused, so on the first two levels the
        // guide comes back on release.
        Hold(ui, centre, 4f);
        Assert.False(guide.ActiveSelf);
        Release(ui, centre);
        Assert.Equal(guided, guide.ActiveSelf);

        // The holds add up: 4 + 6.5 = 10.5 seconds is past ten, so this release no longer brings
        // the guide back.
        Hold(ui, centre, 6.5f);
        Release(ui, centre);
        Assert.False(guide.ActiveSelf);
    }

    [Fact]
    public void After_a_win_the_guide_stays_hidden()
    {
        using var ui = new ScreenHost();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        ui.Send(EventID.GameStart);
        ui.Send(EventID.LevelWin);

        Release(ui, new Vector2(100, 100));

        // A win sets the remaining hold time to -1, and lifting the finger afterwards must not
        // show the guide again.
        Assert.Equal(-1f, hud.guideHoldLeft);
        Assert.False(hud.m_GuidImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Warning_arrows_follow_their_side()
    {
        using var ui = new ScreenHost();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);

        ui.Send(EventID.ShowWaning, true, true);
        // The first argument picks the side, true being arrow 0, and the second shows or hides it.
        // Hiding the other side must leave arrow 0 alone.
        ui.Send(EventID.ShowWaning, false, false);
        Assert.True(hud.m_WarningArrows[0]!.GameObject.ActiveSelf);
        Assert.False(hud.m_WarningArrows[1]!.GameObject.ActiveSelf);
        ui.Send(EventID.ShowWaning, true, false);
        Assert.False(hud.m_WarningArrows[0]!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first two sizes share one aspect ratio; 720 by 1000 is wider, which catches a conversion
    /// that only scales evenly.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1000)]
    public void The_target_arrow_stands_over_the_object_at_any_window_size(int width, int height)
    {
        using var ui = new ScreenHost(width, height);
        // The camera carries the main-camera tag and exists before the panel opens, so the panel
        // can find it when placing the arrow.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        var world = new Vector3(1.5f, 0.8f, 6f);

        ui.Send(EventID.ShowTargetArrow, world);
        ui.Host.Step();

        var arrow = hud.m_TargetArrow!;
        Assert.True(arrow.GameObject.ActiveSelf);
        var expected = camera.WorldToScreenPoint(world);
        var drawn = ui.ScreenPointOf(arrow);
        // Both points are in window pixels, one through the scene camera and one through the UI
        // camera, so they can be compared directly.
        Assert.InRange(Vector2.Distance(drawn, new Vector2(expected.X, expected.Y)), 0f, 1.5f);

        var before = arrow.AnchoredPosition;
        // A hide request carries a position too, but the arrow must stay where it was.
        ui.Send(EventID.ShowTargetArrow, new Vector3(-3f, 0f, 5f), false);
        Assert.False(arrow.GameObject.ActiveSelf);
        Assert.Equal(before, arrow.AnchoredPosition);
    }

    [Fact]
    public void Closing_the_display_removes_its_listeners()
    {
        using var ui = new ScreenHost();
        var hud = ui.Open<MainGamePanel>(UIID.MainGamePanel);
        // The text is fetched before the panel closes, so it can still be read afterwards.
        var text = hud.m_TimmerText!;
        ui.Mgr.ClosePanelAsUIID(UIID.MainGamePanel);
        ui.Host.Step();

        ui.Send(EventID.ReduceTime, 12, true);

        // A listener left behind would have changed this to "0:12".
        Assert.Equal("0:0", text.Text);
    }

    private static void Hold(ScreenHost ui, Vector2 at, float seconds)
    {
        ui.Host.Input.QueuePointerMove(at);
        ui.Host.Input.QueuePointerDown(at);
        ui.RunSeconds(seconds);
    }

    private static void Release(ScreenHost ui, Vector2 at)
    {
        ui.Host.Input.QueuePointerUp(at);
        ui.Host.Step();
    }
}
