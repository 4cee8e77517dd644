using Engine.Hosting;
using Engine.Scenes;
using Vantry.Game;

namespace Vantry.Bench;

/// <summary>A headless run with the game's content and a progress record, in a data folder of its own.</summary>
internal sealed class LevelScene : IDisposable
{
    private readonly string m_Data = Path.Combine(Path.GetTempPath(), "vantry-bench-" + Guid.NewGuid().ToString("N"));

    public LevelScene()
    {
        Host = new HeadlessHost(new HostOptions { Headless = true, DataPath = m_Data });
        Content.RegisterAll();
        GameDataMgr.S.Init();
    }

    public HeadlessHost Host { get; }

    /// <summary>Loads the scene of level <paramref name="index"/> (0 to 19) at once.</summary>
    public void Load(int index)
    {
        GameDataMgr.S.GetPlayerInfoData().CurrentLevel_C = index;
        SceneManager.LoadScene(index < GamePlayManager.LEVELS_PER_SCENE ? "Level_1" : "Level_2");
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }
}
