using Pelmar;

/// <summary>The game's saved progress record (file named after the type "GameData").</summary>
public class GameData : IDataClass
{
    public PlayerInfoData playerInfoData = new();

    public GameData()
    {
        SetDirtyRecorder(GameDataHandler.s_DataDirtyRecorder);
    }

    /// <summary>A new game: 0 levels passed, level index 0, no gold.</summary>
    public override void InitWithEmptyData()
    {
        playerInfoData = new PlayerInfoData();
        playerInfoData.SetDefaultValue();
    }

    // A loaded progress comes back without the shared dirty flag.
    public override void OnDataLoadFinish()
    {
        playerInfoData.SetDirtyRecorder(m_Recorder);
    }
}
