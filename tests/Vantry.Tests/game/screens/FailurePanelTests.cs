/*
 * Checks the two ways off the failure screen: retrying the same level and skipping it after a
 * rewarded ad. Both compare the stored level with the level being played and expect the screen to
 * be gone.
 */
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.game.screens;

public class FailurePanelTests
{
    [Fact]
    public void Retry_saves_the_gold_of_the_failed_attempt_and_replays_the_same_level()
    {
        using var ui = new ScreenHost();
        ui.Info.SetCurrentLevel(4);
        var losses = 0;
        OnEvent listen = (key, args) => losses++;
        EventSystem.S.Register(EventID.LevelFailed, listen);
        var panel = ui.Open<FailurePanel>(UIID.FailurePanel);
        Assert.Equal(1, losses);
        ui.Info.AddGold(25);
        ui.RunSeconds(0.5f);

        ui.Click(panel.m_Retry_Button!);

        // The record is read back from disk, because the live one would hold the gold even if
        // nothing had been saved.
        var saved = SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!.playerInfoData;
        Assert.Equal((4, 25), (saved.GetCurrentLevel(), saved.GetGold()));
        Assert.Equal(4, ui.Info.CurrentLevel_C);
        Assert.Null(ui.Find<FailurePanel>(UIID.FailurePanel));
    }

    [Fact]
    public void A_watched_skip_ad_moves_on_once_and_a_late_one_does_nothing()
    {
        using var ui = new ScreenHost();
        ui.Info.SetCurrentLevel(4);
        var panel = ui.Open<FailurePanel>(UIID.FailurePanel);

        panel.OnSkipRewarded(false);
        ui.Host.Step();
        // By now the screen has closed; a second reward that still counted would take the level to
        // 6.
        panel.OnSkipRewarded(false);

        Assert.Equal(5, ui.Info.GetCurrentLevel());
        Assert.Equal(5, ui.Info.CurrentLevel_C);
        Assert.Null(ui.Find<FailurePanel>(UIID.FailurePanel));
    }
}
