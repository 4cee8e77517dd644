using Engine.Core;
using Engine.Scenes;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The game's manager object, placed in the first scene and kept across level scenes. It starts game
/// play once, when the start-up steps end, and turns the saved level count into a level scene.
/// </summary>
public class GamePlayManager : Behaviour
{
    public const int FIRST_CYCLE_LEVELS = 20;
    public const int CYCLE_LENGTH = 19;
    public const int LEVELS_PER_SCENE = 10;

    public static GamePlayManager? instance;

    public GameScenes m_GameScenes;

    /// <summary>Run once when the current scene load completes.</summary>
    public Run? OnLoadCompletedCallBack;

    private SceneLoadOperation? m_Loading;

    protected override void Awake()
    {
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Loads the progress, loads the saved level's scene, opens the in-level screen and the money panel on top.</summary>
    public void StartGame()
    {
        GameDataMgr.S.Init();
        LoadLevelByCount();
        UIMgr.S?.OpenPanel(UIID.MainGamePanel);
        UIMgr.S?.OpenTopPanel(UIID.MoneyPanel, null);
    }

    /// <summary>
    /// Saves the progress, then loads the scene of the current level. After the twentieth level the
    /// levels cycle through the indexes 1 to 19; indexes 0 to 9 lie in "Level_1", 10 to 19 in "Level_2".
    /// </summary>
    public void LoadLevelByCount()
    {
        GameDataMgr.S.GameDataHandler?.Save();
        var info = GameDataMgr.S.GetPlayerInfoData();
        var index = WrapLevel(info.GetCurrentLevel());
        info.CurrentLevel_C = index;
        LoadScene(index < LEVELS_PER_SCENE ? GameScenes.Level_1 : GameScenes.Level_2, OnLevelSceneLoaded);
    }

    /// <summary>The level index played for a count of passed levels.</summary>
    public static int WrapLevel(int levelsPassed) =>
        levelsPassed >= FIRST_CYCLE_LEVELS ? (levelsPassed - FIRST_CYCLE_LEVELS) % CYCLE_LENGTH + 1 : levelsPassed;

    public void LoadScene(GameScenes type, Run? act)
    {
        m_GameScenes = type;
        OnLoadCompletedCallBack = act;
        StopListening();
        m_Loading = SceneManager.LoadSceneAsync(type.ToString(), LoadSceneMode.Single);
        if (m_Loading is not null)
            m_Loading.Completed += OnSceneLoadCompleted;
    }

    public GameScenes GetGameScenes() => m_GameScenes;

    private void OnSceneLoadCompleted(AsyncOperation operation)
    {
        StopListening();
        OnLoadCompletedCallBack?.Invoke();
    }

    private void StopListening()
    {
        if (m_Loading is not null)
            m_Loading.Completed -= OnSceneLoadCompleted;
        m_Loading = null;
    }

    private static void OnLevelSceneLoaded()
    {
    }
}
