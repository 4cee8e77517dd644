using Pelmar;

/// <summary>Holds the progress record for the run; loaded once, when game play starts.</summary>
public class GameDataMgr : TSingleton<GameDataMgr>
{
    private GameDataHandler? m_GameDataHandler;
    private OnEvent? m_OnQuit;

    public GameDataHandler? GameDataHandler => m_GameDataHandler;

    public void Init()
    {
        m_GameDataHandler = new GameDataHandler();
        GetPlayerInfoData().Init();
        // Gold picked up since the last level load would be lost if the app ended unsaved.
        EventSystem.S.UnRegister(EngineEventID.OnApplicationQuit, m_OnQuit ??= OnApplicationQuit);
        EventSystem.S.Register(EngineEventID.OnApplicationQuit, m_OnQuit);
    }

    private void OnApplicationQuit(int key, object[] param) => m_GameDataHandler?.Save();

    public GameData GetGameData() => m_GameDataHandler!.GetGameData();

    public PlayerInfoData GetPlayerInfoData() => m_GameDataHandler!.GetPlayerInfodata();

    public void Save() => m_GameDataHandler?.Save();

    public void OnReset() => GetPlayerInfoData().OnReset();

    public void RegisterEvents()
    {
    }
}
