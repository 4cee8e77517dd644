/*
 * Plays complete sessions of the game and checks progress, gold, ads and level order. Start boots
 * a run on the test's data folder and sets the ad script, Win or the autoplayer brings a level to
 * its end, Click and CloseAd act on what is on the screen, and Until steps frames while waiting
 * for each result. A restart is a second Start on the same folder after the first run has been
 * disposed, so what it sees comes from saved data. Stored levels count from 0, while level numbers
 * and labels count from 1.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Outside.Ads;
using Pelmar;
using Vantry.Game;
using Vantry.Tests.app;

namespace Vantry.Tests.game.screens;

/// <summary>
/// The whole loop from the real start-up, played only through the engine's pointer input on the
/// real buttons: the level-start screen, the level (by the autoplayer), the win or failure screen,
/// the ad stand-in's card (watched or closed early) and on to the next level; then a restart.
/// </summary>
public class GameLoopTests : IDisposable
{
    /// <summary>
    /// Coarse steps of 0.05 s keep long sessions short; every wait given in seconds is converted to
    /// frames with this value.
    /// </summary>
    private const float FRAME = 1f / 20f;
    /// <summary>
    /// At 0.05 s a frame this allows 180 seconds of game time for one level.
    /// </summary>
    private const int LEVEL_FRAMES = 3600;
    private const float INTER_COOL_DOWN = 30f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share a folder, but
    /// the runs within one test do.
    /// </summary>
    private readonly string m_Data = GameRun.NewDataFolder();

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one, so an I/O
        // error during clean-up is dropped.
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    /// <param name="tutorialDone">a returning player: the first-run tutorial's mask is not over the screens</param>
    private GameRun Start(bool tutorialDone = false)
    {
        // The run is created first, then the tutorial mark and the ad script are set, and only
        // then does start-up proceed to the hand-over.
        var run = new GameRun(m_Data, FRAME);
        if (tutorialDone)
            FirstRunGuide.MarkDone();
        MediationSdk.Script = new AdScript { Mode = AdScriptMode.Player, LoadDelay = 0.2f, WatchSeconds = 1f };
        Assert.True(run.RunToHandOver());
        return run;
    }

    private static PlayerInfoData Info => GameDataMgr.S.GetPlayerInfoData();

    /// <summary>
    /// Gives null when there is no UI manager, when the panel is not found or when it has another
    /// type, so it can be polled at any moment.
    /// </summary>
    private static T? Panel<T>(UIID id) where T : AbstractPanel => UIMgr.S?.FindPanel(id) as T;

    /// <summary>
    /// The condition is tested before each frame and once more after the last. The default of 30
    /// seconds is 600 frames, and a condition that already holds costs none.
    /// </summary>
    private static bool Until(GameRun run, Func<bool> condition, float seconds = 30f)
    {
        var frames = (int)(seconds / FRAME);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            // Pending ad callbacks are delivered before the frame, so the game can react to them
            // within it.
            MediationSdk.FlushCallbacks();
            run.Host.Step();
        }
        return condition();
    }

    /// <summary>
    /// The condition never holds, so all the frames are run and the result has no meaning.
    /// </summary>
    private static void Wait(GameRun run, float seconds) => Until(run, () => false, seconds);

    private static Vector2 ScreenPointOf(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are diagonal opposites, so their average is the centre of the box.
        var screen = UIMgr.S!.uiRoot!.uiCamera!.WorldToScreenPoint((corners[0] + corners[2]) / 2f);
        return new Vector2(screen.X, screen.Y);
    }

    private static void Click(GameRun run, Button button) => run.Host.Click(ScreenPointOf(button.RectTransform));

    /// <summary>
    /// A missing ad interface counts as not ready, because null == true is false.
    /// </summary>
    private static bool RewardReady() => AdsMgr.S.GetAdInterface(SuccessPanel.REWARD_INTERFACE)?.isAdReady == true;

    /// <summary>Plays the level to its win screen and waits until the screen has counted up and a rewarded ad is ready.</summary>
    private static SuccessPanel Win(GameRun run)
    {
        Assert.Equal(AutoPlayer.Outcome.Won, new AutoPlayer(run.Host).Play(LEVEL_FRAMES));
        Assert.True(Until(run, () => Panel<SuccessPanel>(UIID.SuccessPanel) is not null), "win screen");
        var panel = Panel<SuccessPanel>(UIID.SuccessPanel)!;
        // The counter moves in whole steps, so integer division rounds the final figure down to a
        // multiple of the step. If the step were 5, 23 gold would read 20.
        var counted = (panel.m_GoldNum / SuccessPanel.GOLD_STEP * SuccessPanel.GOLD_STEP).ToString();
        Assert.True(Until(run, () => panel.m_GoldText!.Text == counted && panel.m_Next_Button!.Transform.LocalScale.X >= 0.99f && RewardReady()), "counted up");
        Assert.Equal(panel.m_KillNum.ToString(), panel.m_KillText!.Text);
        return panel;
    }

    /// <summary>Waits for the ad card and clicks its close button, after the ad ran to its end when <paramref name="watch"/>.</summary>
    private static void CloseAd(GameRun run, bool watch)
    {
        Assert.True(Until(run, () => AdCard.Current is not null), "the ad card");
        // The card may vanish while it is being polled; the null-conditional then reads as not
        // watched instead of throwing.
        if (watch)
            Assert.True(Until(run, () => AdCard.Current?.IsWatched == true), "watched to the end");
        run.Host.Click(AdCard.Current!.CloseButtonCenter);
        Assert.True(Until(run, () => AdCard.Current is null), "card closed");
    }

    private static int SavedGold(GameRun run) => SerializeHelper.DeserializeJson<GameData>(GameDataHandler.s_path, true)!.playerInfoData.GetGold();

    [Fact]
    public void A_won_level_pays_the_multiplier_shown_when_pressed_for_a_watched_ad_and_a_restart_keeps_it()
    {
        int gold;
        // The block disposes this run before the second one opens the same data folder.
        using (var run = Start())
        {
            var panel = Win(run);
            var before = Info.GetGold();
            // The gold must already be on disk when the win screen has finished counting, before
            // any button is pressed.
            Assert.Equal(before, SavedGold(run));

            Click(run, panel.m_NextGlod_Button!);
            // The multiplier is read straight after the press, and the text and the payout must
            // both agree with it.
            var multiplier = panel.GetMultiplier();
            Assert.Equal((multiplier * panel.m_GoldNum).ToString(), panel.m_GoldText_2!.Text);
            CloseAd(run, watch: true);

            // Only the multiplied amount is added to the earlier total: with 50 before, 20 earned
            // and a multiplier of 3, the result is 110.
            gold = before + multiplier * panel.m_GoldNum;
            Assert.True(Until(run, () => Info.GetGold() == gold, 2f), $"gold {Info.GetGold()}, expected {gold}");
            Assert.Equal(gold, SavedGold(run));
            Assert.True(Until(run, () => AutoPlayer.RunningLevel?.LevelNum == 2, 10f), "the next level");
            Assert.Equal(1, Info.GetCurrentLevel());
            Assert.Null(Panel<SuccessPanel>(UIID.SuccessPanel));
        }

        using var again = Start();
        Assert.Equal((1, gold), (Info.GetCurrentLevel(), Info.GetGold()));
        Assert.True(Until(again, () => Panel<TipStartPanel>(UIID.TipStartPanel) is not null), "level-start screen of level 2");
        Assert.Equal("Level 2", Panel<MainGamePanel>(UIID.MainGamePanel)!.m_levelText!.Text);
    }

    [Fact]
    public void An_ad_closed_early_pays_nothing_and_next_still_moves_on()
    {
        int gold;
        using (var run = Start())
        {
            var panel = Win(run);
            gold = Info.GetGold();

            Click(run, panel.m_NextGlod_Button!);
            CloseAd(run, watch: false);
            // Five seconds give a wrongly granted reward time to show up before the gold is
            // compared.
            Wait(run, 5f);

            Assert.Equal(gold, Info.GetGold());
            // Closing the ad early must leave the very same win screen open, so that its next
            // button can still be used.
            Assert.Same(panel, Panel<SuccessPanel>(UIID.SuccessPanel));
            Click(run, panel.m_Next_Button!);
            Assert.True(Until(run, () => AutoPlayer.RunningLevel?.LevelNum == 2, 10f), "the next level");
            Assert.Equal(gold, Info.GetGold());
        }

        using var again = Start();
        Assert.Equal((1, gold), (Info.GetCurrentLevel(), Info.GetGold()));
    }

    [Fact]
    public void A_lost_level_is_retried_then_skipped_by_a_watched_ad()
    {
        using var run = Start();
        var player = new AutoPlayer(run.Host);
        Assert.Equal(AutoPlayer.Outcome.Lost, player.Play(LEVEL_FRAMES, idle: true));
        Assert.True(Until(run, () => Panel<FailurePanel>(UIID.FailurePanel) is not null), "failure screen");
        // The level object is kept because the number is 1 before and after the retry; only a
        // different object proves that the level was started again.
        var first = AutoPlayer.RunningLevel;
        Wait(run, 0.5f);

        Click(run, Panel<FailurePanel>(UIID.FailurePanel)!.m_Retry_Button!);
        Assert.True(Until(run, () => AutoPlayer.RunningLevel is { } level && level != first), "the level again");
        Assert.Equal((0, 1), (Info.GetCurrentLevel(), AutoPlayer.RunningLevel!.LevelNum));

        Assert.Equal(AutoPlayer.Outcome.Lost, player.Play(LEVEL_FRAMES, idle: true));
        // The skip button leads to a rewarded ad, so the test also waits until one has loaded.
        Assert.True(Until(run, () => Panel<FailurePanel>(UIID.FailurePanel) is not null && RewardReady()), "failure screen, ad ready");
        Wait(run, 0.5f);
        Click(run, Panel<FailurePanel>(UIID.FailurePanel)!.m_Jump_Button!);
        CloseAd(run, watch: true);

        Assert.True(Until(run, () => AutoPlayer.RunningLevel?.LevelNum == 2, 10f), "the level after");
        Assert.Equal(1, Info.GetCurrentLevel());
        Assert.Null(Panel<FailurePanel>(UIID.FailurePanel));
    }

    [Fact]
    public void After_the_twentieth_level_the_game_goes_on_with_the_second()
    {
        // Progress 19 stands for the twentieth level. This run only stores it, and the next one
        // loads it from the folder.
        using (var first = Start())
            Info.SetCurrentLevel(19);

        using var run = Start();
        Assert.Equal(GameScenes.Level_2, GamePlayManager.instance!.GetGameScenes());
        var panel = Win(run);
        Assert.Equal(20, AutoPlayer.RunningLevel!.LevelNum);

        Click(run, panel.m_Next_Button!);
        // From the third level on, next may show an interstitial first; the player closes it.
        Until(run, () => AdCard.Current is not null || AutoPlayer.RunningLevel?.LevelNum == 2, 5f);
        if (AdCard.Current is not null)
            CloseAd(run, watch: false);

        Assert.True(Until(run, () => AutoPlayer.RunningLevel?.LevelNum == 2, 10f), "level 2 again");
        Assert.Equal(GameScenes.Level_1, GamePlayManager.instance!.GetGameScenes());
        // Stored progress keeps counting to 20 while the level in play wraps round to index 1. The
        // label follows the stored progress, so it reads 21 although level 2 is running.
        Assert.Equal((20, 1), (Info.GetCurrentLevel(), Info.CurrentLevel_C));
        Assert.Equal("Level 21", Panel<MainGamePanel>(UIID.MainGamePanel)!.m_levelText!.Text);
    }

    /// <summary>
    /// Passing index 1, the second level, shows no ad; passing index 2, the third, does.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Next_shows_an_interstitial_from_the_third_level_on(int passed, bool shown)
    {
        using var run = Start(tutorialDone: true);
        Info.SetCurrentLevel(passed);
        Assert.True(Until(run, () => AdsMgr.S.GetAdInterface(SuccessPanel.INTER_INTERFACE)?.isAdReady == true), "an interstitial loaded");
        // The win screen is opened directly with its arguments, so the test does not have to play
        // a level first.
        UIMgr.S!.OpenPanel(UIID.SuccessPanel, 10, 0);
        Assert.True(Until(run, () => Panel<SuccessPanel>(UIID.SuccessPanel) is { hasOpen: true }), "win screen");
        var panel = Panel<SuccessPanel>(UIID.SuccessPanel)!;
        Assert.True(Until(run, () => panel.m_Next_Button!.Transform.LocalScale.X >= 0.99f, 5f), "next popped in");

        // The interstitial placement keeps a 30 s cool-down from the start of the run.
        Until(run, () => Time.RealtimeSinceStartup > INTER_COOL_DOWN + 1f, 60f);
        Click(run, panel.m_Next_Button!);
        // The result is not used: when no ad is due, the wait runs its full 3 seconds to show that
        // none appears.
        Until(run, () => AdCard.Current is not null, 3f);

        Assert.Equal(shown, AdCard.Current is not null);
        // Progress moves on by one in both cases, whether or not an ad is on the screen.
        Assert.Equal(passed + 1, Info.GetCurrentLevel());
    }
}
