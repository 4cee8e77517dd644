using Pelmar;

/// <summary>Loads the progress record when made; its <see cref="Save()"/> always writes.</summary>
public class GameDataHandler : DataClassHandler<GameData>
{
    /// <summary>The dirty flag shared by every part of the record.</summary>
    public static readonly DataDirtyRecorder s_DataDirtyRecorder = new();

    public GameDataHandler()
    {
        Load();
    }

    public static string s_path => dataFilePath;

    public GameData GetGameData() => data!;

    public PlayerInfoData GetPlayerInfodata() => data!.playerInfoData;

    public void Save() => Save(true);
}
