/*
 * Runs the whole game from its first scene to the hand-over and checks what the start-up leaves
 * behind: log order, managers, tables, ad data, panels, scenes and the saved progress. The tests
 * build a GameRun on a data folder, call RunToHandOver first and only then read the static
 * managers, which are filled by that run. xUnit makes a new instance of the class for each test,
 * so m_Data is a separate folder each time; one test reuses it for a second run to read back what
 * the first saved.
 */
using System.Text.Json.Nodes;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Pelmar;
using Vantry.Game;

namespace Vantry.Tests.app;

public class StartUpTests : IDisposable
{
    /// <summary>
    /// The lines the start-up must log, in order. Other lines may stand between them, since the log
    /// is filtered down to these before comparing.
    /// </summary>
    private static readonly string[] s_StartUpLines =
    {
        "Init[ApplicationMgr]",
        "Init[I18Mgr]",
        "Init[SDKMgr]",
        "Init[GameMgr]",
        "ExecuteNode:InitEnvironmentNode",
        "Init[ResMgr]",
        "Init[AppConfig]",
        "ExecuteNode:LoadTableNode",
        "ExecuteNode:InitModuleNode",
        "ExecuteNode:LoginNode",
        "#BaseStartProcess: OnAllExecuteNodeEnd",
    };

    /// <summary>
    /// A second list with an order of its own. Only SDKMgr and GameMgr stand in both lists, so
    /// where the ad, social and notification lines fall among the start-up steps is left open.
    /// </summary>
    private static readonly string[] s_HubLines =
    {
        "Init[SDKMgr]", "Init[DataAnalysisMgr]", "Init[AdsMgr]", "Init[SocialMgr]", "NotificationMgr init", "Init[GameMgr]",
    };

    private readonly string m_Data = GameRun.NewDataFolder();

    public void Dispose()
    {
        // A folder that can't be deleted, for instance because a file is still open, is left
        // behind instead of failing a test that passed.
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void From_the_first_scene_to_the_hand_over_the_start_up_logs_its_lines_in_order()
    {
        using var run = new GameRun(m_Data);

        Assert.True(run.RunToHandOver());

        var log = run.Messages;
        // The filter keeps the log's order and its repeats, so a missing line, a swapped pair or a
        // second Init of the same manager fails here.
        Assert.Equal(s_StartUpLines, log.Where(s_StartUpLines.Contains));
        Assert.Equal(s_HubLines, log.Where(s_HubLines.Contains));
        Assert.Equal(1, log.Count(l => l == "Init[AdsMgr]"));
        var login = log.IndexOf("ExecuteNode:LoginNode");
        // The end line must follow the login step directly, with nothing logged between them.
        Assert.Equal("#BaseStartProcess: OnAllExecuteNodeEnd", log[login + 1]);
        Assert.DoesNotContain(run.Lines, l => l.Kind == LogKind.Exception);
    }

    // Background work (table reads, the remote values fetch) used to race the virtual clock.
    [Fact]
    public void Two_headless_runs_log_the_same_lines_and_hand_over_on_the_same_frame()
    {
        (List<string> Lines, int HandOver) Once()
        {
            // Each run gets its own new folder; with a shared one the second run would load the
            // first one's saved progress and could take another path.
            var data = GameRun.NewDataFolder();
            try
            {
                using var run = new GameRun(data);
                Assert.True(run.RunToHandOver());
                // Read before the 30 extra frames, which are there to compare the lines logged
                // just after the hand-over as well.
                var frame = Time.FrameCount;
                run.Host.RunFrames(30);
                // The folder names differ between the runs, so they are replaced by a fixed word
                // before the lines are compared.
                return (run.Messages.Select(m => m.Replace(data, "DATA")).ToList(), frame);
            }
            finally
            {
                Directory.Delete(data, true);
            }
        }

        var first = Once();
        var second = Once();

        Assert.Equal(first.HandOver, second.HandOver);
        Assert.Equal(first.Lines, second.Lines);
    }

    [Fact]
    public void The_application_manager_sets_frames_tweening_the_awake_screen_and_the_kept_managers()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());

        Assert.Equal((60, 0), (Application.TargetFrameRate, Application.VSyncCount));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Equal((Ease.Linear, TweenLogLevel.ErrorsOnly, true, false), (Tweens.DefaultEase, Tweens.LogLevel, Tweens.SafeMode, Tweens.RecycleTweens));
        Assert.NotNull(GameObject.Find("[App]")?.Transform.Find("ApplicationMgr")?.GameObject.GetComponent<ApplicationMgr>());
        Assert.NotNull(GameObject.Find("[Game]")?.Transform.Find("GameMgr")?.GameObject.GetComponent<GameMgr>());
        Assert.NotNull(GameObject.Find("[SDK]")?.Transform.Find("SDKMgr")?.GameObject.GetComponent<SDKMgr>());
        Assert.NotNull(EngineObject.FindObjectOfType<MainThreadHandler>());
        // The first scene's bootstrap object must be gone by the hand-over, unlike the managers
        // above.
        Assert.Null(GameObject.Find(FirstScene.BOOTSTRAP_NAME));
        Assert.NotNull(GamePlayManager.instance);
        Assert.NotNull(EngineObject.FindObjectOfType<UIRootMgr>()?.m_PanelRoot);
    }

    [Fact]
    public void After_the_steps_the_game_manager_keeps_its_modules_and_drops_the_start_process()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());
        // One more frame after the hand-over, so that the start process has been removed by the
        // time it is looked for.
        run.Host.Step();

        var game = GameRun.GameManager!;
        Assert.True(game.GetCom<TableModule>()!.isTableLoadFinish);
        Assert.NotNull(game.GetCom<UIDataModule>());
        // Checked in two places: the manager's own module list and the component on its game
        // object. Leaving it in either would keep the finished process around.
        Assert.Null(game.GetCom<StartProcessModule>());
        Assert.Null(game.GameObject.GetComponent<StartProcessModule>());
    }

    [Fact]
    public void The_eight_tables_are_loaded_from_the_app_package()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());

        // The order is compared too, so a table added to the preload list or moved within it has
        // to be changed here as well.
        Assert.Equal(new[] { "const", "language", "social_adapter", "ad_config", "ad_placement", "ad_native_view", "app_config", "remote_config" },
            TableConfig.preLoadTableArray.Select(t => t.tableName));
        Assert.Empty(TableConfig.delayLoadTableArray);
        Assert.Equal("Today", TDLanguageTable.Get("UI_Summon_Today"));
        // Two rows share each interface, so each interface has two ad units behind it.
        Assert.Equal(new[] { "Reward0", "Reward0", "Inter0", "Inter0" }, TDAdConfigTable.dataList.Select(r => r.adInterface));
        Assert.All(TDAdConfigTable.dataList, r => Assert.Equal("orvsdk", r.adPlatform));
        Assert.Equal(("Reward0", "Inter0"), (TDAdPlacementTable.GetData("MainReward")!.adInterface0, TDAdPlacementTable.GetData("MainInter")!.adInterface0));
        Assert.Equal(12, TDRemoteConfigTable.QueryInt("ad_max_loaded_count", 0));
        Assert.NotNull(TDSocialAdapterTable.GetData("ShareText_Count"));
        // The tutorial's two tables are read once play starts; the other parses are the start-up's eight.
        Assert.Equal(8, run.Messages.Count(m => m.StartsWith("Parse Success TD", StringComparison.Ordinal) && !m.StartsWith("Parse Success TDGuide", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_ad_data_is_built_and_the_placements_find_their_interfaces()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());

        Assert.IsType<AdFullScreenInterface>(AdsMgr.S.GetAdInterface("Reward0"));
        Assert.Equal(AdType.Interstitial, AdsMgr.S.GetAdInterface("Inter0")!.adType);
        // The placement is looked up by its id and the index 0, its first interface, and must lead
        // to the same object as the lookup by name, not to a copy.
        Assert.Same(AdsMgr.S.GetAdInterface("Reward0"), AdsMgr.S.GetAdInterfaceByPlacementID(Define.AD_PLACEMENT_REWARD, 0));
        Assert.Same(AdsMgr.S.GetAdInterface("Inter0"), AdsMgr.S.GetAdInterfaceByPlacementID(Define.AD_PLACEMENT_INTER, 0));
        Assert.DoesNotContain(run.Messages, m => m.StartsWith("Not Find AdInterface For AdPlacement:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the panel's id, its template name, whether it is a singleton and how many
    /// closed instances may be cached. Ids are cast to int because they come from three separate
    /// enums.
    /// </summary>
    public static TheoryData<int, string, bool, int> Panels => new()
    {
        { (int)EngineUI.FloatMessagePanel, "Common/FloatMessagePanel", true, 1 },
        { (int)EngineUI.MsgBoxPanel, "Common/MsgBoxPanel", true, 1 },
        { (int)EngineUI.HighlightMaskPanel, "Guide/HighlightMaskPanel", true, 0 },
        { (int)EngineUI.GuideHandPanel, "Guide/GuideHandPanel", true, 0 },
        { (int)EngineUI.MaskPanel, "Common/MaskPanel", true, 1 },
        { (int)EngineUI.ColorFadeTransition, "Common/ColorFadeTransition", true, 1 },
        { (int)SDKUI.AdDisplayer, "Common/AdDisplayer", false, 1 },
        { (int)UIID.FadePanel, "Common/FadePanel", true, 0 },
        { (int)UIID.GameProgressPanel, "GamePanel/GameProgressPanel", true, 0 },
        { (int)UIID.FailurePanel, "GamePanel/FailurePanel", true, 0 },
        { (int)UIID.SuccessPanel, "GamePanel/SuccessPanel", true, 0 },
        { (int)UIID.LoadingPanel, "GamePanel/LoadingPanel", true, 0 },
        { (int)UIID.MainGamePanel, "GamePanel/MainGamePanel", true, 0 },
        { (int)UIID.MoneyPanel, "GamePanel/MoneyPanel", true, 0 },
        { (int)UIID.TipStartPanel, "GamePanel/TipStartPanel", true, 0 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_panel_is_registered_with_its_template_and_cache_rules(int uiID, string name, bool singleton, int cacheCount)
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());

        var data = UIDataTable.Get(uiID)!;
        Assert.Equal((name, singleton, cacheCount), (data.name, data.isSingleton, data.cacheCount));
        Assert.Equal("Resources/UI/Panels/" + name, data.fullPath);
        // LogoPanel has an id but no registration, so the lookup gives null.
        Assert.Null(UIDataTable.Get((int)UIID.LogoPanel));
    }

    [Fact]
    public void Daily_sign_in_listens_to_the_day_change()
    {
        using var run = new GameRun(m_Data);
        Assert.True(run.RunToHandOver());
        var changes = 0;
        // Registered after the start-up, so the count holds only what the date event sent below
        // sets off.
        EventSystem.S.Register(EngineEventID.OnSignStateChange, (_, _) => changes++);

        EventSystem.S.Send(EngineEventID.OnDateUpdate);

        Assert.Equal(1, changes);
    }

    [Fact]
    public void The_hand_over_makes_and_saves_the_progress_record_and_opens_the_in_level_screens()
    {
        // The block ends the first run before the second starts, so the second can only get its
        // values from the data folder.
        using (var run = new GameRun(m_Data))
        {
            Assert.True(run.RunToHandOver());

            var file = Path.Combine(m_Data, "cache", "1178352740");
            Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(GameDataHandler.s_path));
            Assert.True(File.Exists(file));
            var saved = SerializeHelper.DeserializeJson<JsonObject>(file, true)!;
            var progress = saved["playerInfoData"]!;
            // A new folder starts at level 0 with no gold, and that record is already on disk at
            // the hand-over.
            Assert.Equal((0, 0, 0), ((int)progress["m_CurrentLevel"]!, (int)progress["m_Gold"]!, (int)progress["CurrentLevel_C"]!));
            Assert.Equal(GameScenes.Level_1, GamePlayManager.instance!.GetGameScenes());
            var log = run.Messages;
            // The hand-over only starts the scene load, so up to 60 more frames are allowed for
            // Level_1 to appear.
            Assert.True(run.Host.RunUntil(() => Engine.Scenes.SceneManager.GetSceneByName("Level_1") is not null, 60));
            Assert.DoesNotContain(log, m => m.StartsWith("Failed to Load UI Prefab", StringComparison.Ordinal));
            Assert.IsType<MainGamePanel>(UIMgr.S!.FindPanel(UIID.MainGamePanel));
            Assert.IsType<MoneyPanel>(UIMgr.S.FindPanel(UIID.MoneyPanel));

            // Twelve raises from level 0 and 45 gold from nothing give the 12 and 45 that the
            // second run must read back.
            var info = GameDataMgr.S.GetPlayerInfoData();
            for (var i = 0; i < 12; i++)
                info.AddCurrentLevel();
            Assert.True(info.AddGold(45));
            GamePlayManager.instance.LoadLevelByCount();
        }

        using var second = new GameRun(m_Data);
        Assert.True(second.RunToHandOver());

        var loaded = GameDataMgr.S.GetPlayerInfoData();
        Assert.Equal((12, 45, 12), (loaded.GetCurrentLevel(), loaded.GetGold(), loaded.CurrentLevel_C));
        // The scene follows from the saved level: 0 chose Level_1 in the first run, and 12 chooses
        // Level_2 here.
        Assert.Equal(GameScenes.Level_2, GamePlayManager.instance!.GetGameScenes());
        Assert.True(second.Host.RunUntil(() => Engine.Scenes.SceneManager.GetSceneByName("Level_2") is not null, 60));
    }
}
