using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;

namespace Vantry.Bench;

/// <summary>
/// One headless frame of the heaviest fight of the twenty levels: the last level with every one of
/// its enemies shown and running at the player (physics, navigation, animation, effects, bars),
/// the player firing. Goal: at most 334 µs (2% of a 16.7 ms frame) and no allocation per frame.
/// Each iteration builds the level afresh and measures the frames after it has settled.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 10, invocationCount: 120)]
public class LevelFrameBench
{
    private const int LAST_LEVEL = 19;

    private LevelScene? m_Scene;

    [IterationSetup]
    public void Fight()
    {
        m_Scene = new LevelScene();
        m_Scene.Load(LAST_LEVEL);
        var host = m_Scene.Host;
        host.RunFrames(2);
        var level = EngineObject.FindObjectsOfType<LevelMgrBase>().First(l => l.IsRunning);
        level.StartAction!();
        host.RunUntil(() => level.m_PlayerCtrl!.m_PlayerCtrlStateMachine?.currentState is PlayerFightState, 600);
        level.m_PlayerCtrl!.isCanDamage = false;
        foreach (var enemy in level.m_EnemyPool)
        {
            enemy.GameObject.SetActive(true);
            enemy.InputItemState(EnemyState.Fight);
        }
        host.Input.QueuePointerDown(new System.Numerics.Vector2(270f, 480f));
        host.RunFrames(30);
    }

    [IterationCleanup]
    public void Leave() => m_Scene?.Dispose();

    [Benchmark]
    public void OneFrame() => m_Scene!.Host.Step();
}
