using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Hosting;
using Pelmar;
using Vantry.Game;

namespace Vantry.Bench;

/// <summary>
/// One headless frame of the heaviest fight of the twenty levels, from the real start-up with its
/// head-up display: the last level with every one of its enemies shown and running at the player
/// (physics, navigation, animation, effects, bars), the player firing. Goal: at most 334 µs (2% of
/// a 16.7 ms frame) and no allocation per frame. Each iteration starts the game afresh and measures
/// the frames after the fight has settled, past the start-up's one-off work (the first ad preload
/// comes about three seconds in). A few warm-up fights let the runtime finish compiling the hot
/// paths with full optimisation, as it has in a game played for more than a few seconds.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 4, iterationCount: 10, invocationCount: 120)]
public class LevelFrameBench
{
    private const int LAST_LEVEL = 19;
    private const int SETTLE_FRAMES = 240;

    private HeadlessHost? m_Host;
    private string m_Data = "";

    [IterationSetup]
    public void Fight()
    {
        m_Data = Path.Combine(Path.GetTempPath(), "vantry-bench-" + Guid.NewGuid().ToString("N"));
        m_Host = new HeadlessHost(new HostOptions { Headless = true, DataPath = m_Data });
        Content.RegisterAll();
        VantryApp.Setup();
        m_Host.RunUntil(() => EngineObject.FindObjectOfType<GameMgr>()?.IsStartGame == true, 20000);
        GameDataMgr.S.GetPlayerInfoData().SetCurrentLevel(LAST_LEVEL);
        GamePlayManager.instance!.LoadLevelByCount();
        m_Host.RunUntil(() => Running() is not null, 600);
        var level = Running()!;
        UIMgr.S?.ClosePanelAsUIID(UIID.TipStartPanel);
        level.StartAction!();
        m_Host.RunUntil(() => level.m_PlayerCtrl!.m_PlayerCtrlStateMachine?.currentState is PlayerFightState, 600);
        level.m_PlayerCtrl!.isCanDamage = false;
        foreach (var enemy in level.m_EnemyPool)
        {
            enemy.GameObject.SetActive(true);
            enemy.InputItemState(EnemyState.Fight);
        }
        m_Host.Input.QueuePointerDown(new System.Numerics.Vector2(270f, 480f));
        m_Host.RunFrames(SETTLE_FRAMES);
    }

    [IterationCleanup]
    public void Leave()
    {
        m_Host?.Dispose();
        try
        {
            Directory.Delete(m_Data, true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void OneFrame() => m_Host!.Step();

    private static LevelMgrBase? Running() => EngineObject.FindObjectsOfType<LevelMgrBase>().FirstOrDefault(l => l.IsRunning);
}
