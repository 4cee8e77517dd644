using Engine.Core;
using Engine.Hosting;
using TestKit;
using Vantry.Game;

namespace Vantry.Tests.app;

/// <summary>
/// One headless run of the whole game from its first scene, in a data folder that outlives the run
/// (so a second run can read what the first saved). Collects every log line of the run.
/// </summary>
internal sealed class GameRun : HeadlessAppRun
{
    /// <param name="frameTime">seconds per frame; a coarser step plays long stretches quickly</param>
    public GameRun(string dataFolder, float frameTime = 1f / 60f)
        : base(dataFolder, StartGame, new HostOptions { Headless = true, FrameTime = frameTime })
    {
    }

    /// <summary>The game manager when it exists, without making one.</summary>
    public static GameMgr? GameManager => EngineObject.FindObjectOfType<GameMgr>();

    /// <summary>Runs frames until game play has been handed over; false when it never was.</summary>
    public bool RunToHandOver(int maxFrames = 20000) => Host.RunUntil(() => GameManager?.IsStartGame == true, maxFrames);

    public static string NewDataFolder() => TempFolder.NewPath("vantry-start");

    private static void StartGame()
    {
        Content.RegisterAll();
        VantryApp.Setup();
    }
}
