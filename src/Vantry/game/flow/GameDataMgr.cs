using Pelmar;

/// <summary>Holds the progress record for the run; loaded once, when game play starts.</summary>
public class GameDataMgr : TSingleton<GameDataMgr>
{
    private GameDataHandler? m_GameDataHandler;

    public GameDataHandler? GameDataHandler => m_GameDataHandler;

    public void Init()
    {
        m_GameDataHandler = new GameDataHandler();
        GetPlayerInfoData().Init();
    }

    public GameData GetGameData() => m_GameDataHandler!.GetGameData();

    public PlayerInfoData GetPlayerInfoData() => m_GameDataHandler!.GetPlayerInfodata();

    public void Save() => m_GameDataHandler?.Save();

    public void OnReset() => GetPlayerInfoData().OnReset();

    public void RegisterEvents()
    {
    }
}
