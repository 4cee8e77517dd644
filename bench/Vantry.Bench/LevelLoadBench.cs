using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantry.Bench;

/// <summary>Building a level scene from its layout file (managers, stops, spawned enemies, ground, scenery, items). Goal: under 30 ms.</summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15, invocationCount: 1)]
public class LevelLoadBench
{
    private LevelScene? m_Scene;

    [Params(0, 19)]
    public int Level;

    [IterationSetup]
    public void Start() => m_Scene = new LevelScene();

    [IterationCleanup]
    public void Leave() => m_Scene?.Dispose();

    [Benchmark]
    public void LoadAndSetUp()
    {
        m_Scene!.Load(Level);
        m_Scene.Host.Step();
    }
}
