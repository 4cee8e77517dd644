using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Vantry.Game;

namespace Vantry.Bench;

/// <summary>
/// Time from the start to the hand-over to game play, headless, on a first install (an empty data
/// folder each time). <see cref="ProcessStartToHandOver"/> starts the game's own process and stops
/// when it logs the end of the start steps, the frame in which game play is started; it includes
/// the runtime's start and the first compilation of every method on the way. Goal: under 300 ms.
/// <see cref="FirstSceneToHandOver"/> runs the same start-up inside this process, already warm.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class StartUpBench
{
    private string m_Data = "";

    [IterationSetup]
    public void NewInstall()
    {
        m_Data = Path.Combine(Path.GetTempPath(), "vantry-bench-" + Guid.NewGuid().ToString("N"));
    }

    [IterationCleanup]
    public void RemoveInstall()
    {
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public bool ProcessStartToHandOver() => GameProcess.RunToHandOver(typeof(VantryApp).Assembly.Location, m_Data);

    [Benchmark]
    public bool FirstSceneToHandOver()
    {
        Logger.WriteToConsole = false;
        using var host = new HeadlessHost(new HostOptions { Headless = true, DataPath = m_Data });
        Content.RegisterAll();
        Engine.Scenes.SceneManager.LoadScene(VantryApp.FIRST_SCENE);
        return host.RunUntil(static () => EngineObject.FindObjectOfType<GameMgr>()?.IsStartGame == true, GameProcess.MAX_FRAMES);
    }
}
