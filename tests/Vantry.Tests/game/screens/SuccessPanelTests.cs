/*
 * Checks the win screen's payout, counters, swinging multiplier and way to the next level. Each
 * test opens SuccessPanel in its own ScreenHost with the level's gold and kills, then advances
 * game time, since the credit, the counts and the level change happen at set moments. ui.Info
 * shows the player data in memory, while SavedGold reads the save file, so the two together prove
 * that a change was also written. Tests that depend on the multiplier use OpenStill to hold the
 * pointer.
 */
using System.Numerics;
using Engine.Core;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class SuccessPanelTests
{
    /// <summary>
    /// Parses the save file anew on each call, so it cannot be satisfied by a change that was made
    /// only in memory.
    /// </summary>
    private static int SavedGold() => SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!.playerInfoData.GetGold();

    /// <summary>
    /// Stops the pointer before setting its angle; otherwise the next host step would swing it on
    /// and the multiplier would no longer be known.
    /// </summary>
    private static SuccessPanel OpenStill(ScreenHost ui, int gold, int kills, float angle)
    {
        var panel = ui.Open<SuccessPanel>(UIID.SuccessPanel, gold, kills);
        panel.isRotatePointer = false;
        panel.m_Pointer!.LocalEulerAngles = new Vector3(0, 0, angle);
        return panel;
    }

    /// <summary>
    /// The cases sit on both sides of the band edges: 9.7 still gives 4 and 9.8 gives 3, 31.5 gives
    /// 2 and 31.6 gives 1. The sign does not matter, and 350 must count as -10, because Euler
    /// angles may be read back as 0 to 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(9.7f, 4)]
    [InlineData(9.8f, 3)]
    [InlineData(10f, 3)]
    [InlineData(-10f, 3)]
    [InlineData(350f, 3)]
    [InlineData(21.1f, 2)]
    [InlineData(-31.5f, 2)]
    [InlineData(31.6f, 1)]
    [InlineData(35f, 1)]
    [InlineData(-38f, 1)]
    public void The_pointer_angle_picks_the_multiplier(float angle, int multiplier)
    {
        using var ui = new ScreenHost();
        var panel = OpenStill(ui, 10, 0, angle);
        Assert.Equal(multiplier, panel.GetMultiplier());
    }

    [Fact]
    public void The_win_credits_and_saves_the_level_gold_and_counts_up_kills_and_gold()
    {
        using var ui = new ScreenHost();
        ui.Info.AddGold(30);
        var sent = new List<object[]>();
        OnEvent listen = (key, args) => sent.Add(args);
        EventSystem.S.Register(EventID.AddGold, listen);

        var panel = ui.Open<SuccessPanel>(UIID.SuccessPanel, 50, 12);
        // 50 gold and 12 kills make 170, which fits 10 gold a kill.
        Assert.Equal(170, panel.m_GoldNum);
        // The credit is delayed: at 0.8 seconds the player still has the 30 from before, and at
        // 0.95 seconds 30 + 170 = 200.
        ui.RunSeconds(0.8f);
        Assert.Equal(30, ui.Info.GetGold());
        ui.RunSeconds(0.15f);

        Assert.Equal(200, ui.Info.GetGold());
        Assert.Equal(200, SavedGold());
        // Exactly one AddGold event is expected, with the amount first and the coins' starting
        // point second.
        var credit = Assert.Single(sent);
        Assert.Equal(170, credit[0]);
        // The coins start at the card's coin, in canvas units from the screen centre.
        var coin = ui.ScreenPointOf(panel.m_MoneyPos!);
        var expected = (coin - new Vector2(Screen.Width, Screen.Height) / 2f) / CanvasPoint.Scale();
        Assert.InRange(Vector2.Distance(expected, (Vector2)credit[1]), 0f, 1f);

        // Collects every value the counter shows; the set drops the repeats of frames on which it
        // does not change.
        var golds = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            ui.Host.Step();
            golds.Add(panel.shownGold);
        }
        Assert.Equal(12, panel.shownKills);
        Assert.Equal("12", panel.m_KillText!.Text);
        Assert.Equal("170", panel.m_GoldText!.Text);
        // The 35 values are 0, 5, 10 and so on to 34 * 5 = 170, so the count must neither skip a
        // step nor overshoot.
        Assert.Equal(Enumerable.Range(0, 35).Select(k => k * 5).ToHashSet(), golds);
        Assert.Equal(Vector3.One, panel.m_Next_Button!.Transform.LocalScale);
    }

    /// <summary>
    /// Only the display is rounded down: 52 is credited in full, while the text rises in fives and
    /// stops at 50.
    /// </summary>
    [Fact]
    public void The_gold_count_stops_at_the_last_multiple_of_five()
    {
        using var ui = new ScreenHost();
        var panel = ui.Open<SuccessPanel>(UIID.SuccessPanel, 52, 0);
        ui.RunSeconds(8f);
        Assert.Equal(52, ui.Info.GetGold());
        Assert.Equal("50", panel.m_GoldText!.Text);
        Assert.Equal("0", panel.m_KillText!.Text);
    }

    [Fact]
    public void The_pointer_swings_within_38_degrees_and_the_extra_amount_follows_it()
    {
        using var ui = new ScreenHost();
        var panel = ui.Open<SuccessPanel>(UIID.SuccessPanel, 50, 12);
        var seen = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            ui.Host.Step();
            var z = panel.m_Pointer!.LocalEulerAngles.Z;
            // Folds the angle to its distance from upright: 350 becomes 10 and 322 becomes 38. The
            // extra 0.01 in the limit allows for float rounding.
            var a = z > 180f ? 360f - z : z;
            Assert.InRange(a, 0f, 38.01f);
            Assert.Equal((panel.GetMultiplier() * 170).ToString(), panel.m_GoldText_2!.Text);
            seen.Add(panel.m_GoldText_2.Text);
        }
        // The four texts are 170 times 1 to 4; seeing them all shows that 300 steps carry the
        // pointer through every band.
        Assert.Equal(new HashSet<string> { "170", "340", "510", "680" }, seen);
    }

    [Fact]
    public void A_rewarded_ad_pays_the_multiplier_and_moves_on_four_seconds_later()
    {
        using var ui = new ScreenHost();
        ui.Info.SetCurrentLevel(3);
        var panel = OpenStill(ui, 50, 12, 0f);
        // One second lets the ordinary win credit of 170 arrive first, so the sum below holds both
        // payments.
        ui.RunSeconds(1f);

        panel.OnRewarded(false);

        // 170 for the win plus 4 * 170 = 680 for the pointer at angle 0.
        Assert.Equal(850, ui.Info.GetGold());
        Assert.Equal(850, SavedGold());
        Assert.False(panel.m_Next_Button!.Interactable);
        Assert.False(panel.m_NextGlod_Button!.Interactable);
        // Brackets the delay: still level 3 after 3.9 seconds, level 4 and the screen gone after
        // 4.1.
        ui.RunSeconds(3.9f);
        Assert.Equal(3, ui.Info.GetCurrentLevel());
        ui.RunSeconds(0.2f);
        Assert.Equal(4, ui.Info.GetCurrentLevel());
        Assert.Null(ui.Find<SuccessPanel>(UIID.SuccessPanel));
    }

    [Fact]
    public void A_result_after_the_screen_closed_or_a_second_result_pays_nothing()
    {
        using var ui = new ScreenHost();
        var panel = OpenStill(ui, 50, 12, 0f);
        ui.RunSeconds(1f);
        panel.OnRewarded(false);
        // The repeated result must leave the total at 850; a second payment would make it 1530.
        panel.OnRewarded(false);
        Assert.Equal(850, ui.Info.GetGold());

        // Opened with no gold and no kills, so this screen's own win credit does not disturb the
        // 850.
        var again = OpenStill(ui, 0, 0, 0f);
        ui.Mgr.ClosePanelAsUIID(UIID.SuccessPanel);
        ui.Host.Step();
        again.OnRewarded(true);
        ui.RunSeconds(5f);

        Assert.Equal(850, ui.Info.GetGold());
    }

    [Fact]
    public void Next_raises_the_level_saves_it_and_loads_the_following_level()
    {
        using var ui = new ScreenHost();
        var panel = ui.Open<SuccessPanel>(UIID.SuccessPanel, 50, 0);
        ui.RunSeconds(3.6f);

        ui.Click(panel.m_Next_Button!);

        // The level is compared in memory and in the save file, as the gold is in the tests above.
        Assert.Equal(1, ui.Info.GetCurrentLevel());
        Assert.Equal(1, SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!.playerInfoData.GetCurrentLevel());
        Assert.Null(ui.Find<SuccessPanel>(UIID.SuccessPanel));
    }

    [Fact]
    public void Creating_the_screen_reports_the_win()
    {
        using var ui = new ScreenHost();
        var wins = 0;
        OnEvent listen = (key, args) => wins++;
        // Registered before Open, because the event goes out while the panel is being opened; no
        // host step follows.
        EventSystem.S.Register(EventID.LevelWin, listen);
        ui.Open<SuccessPanel>(UIID.SuccessPanel, 10, 1);
        Assert.Equal(1, wins);
    }
}
