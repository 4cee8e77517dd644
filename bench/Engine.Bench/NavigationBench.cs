using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Bench;

/// <summary>
/// Navigation on a 60 x 120 m ground with a few obstacles: turning one obstacle off and on again
/// (goal under 0.5 ms, only the cells it covers change) and planning a way across the ground
/// (goal: no allocation).
/// Run by hand: dotnet run -c Release --project bench/Engine.Bench -- --filter '*NavigationBench*'
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private HeadlessHost m_Host = null!;
    private NavObstacle m_Toggled = null!;
    private NavAgent m_Agent = null!;
    private bool m_Far;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        new GameObject("Ground").AddComponent<NavGround>().Size = new Vector2(60, 120);
        for (var i = 0; i < 6; i++)
        {
            var wall = new GameObject("Wall" + i);
            wall.Transform.Position = new Vector3(-20 + i * 8, 0, -30 + i * 12);
            m_Toggled = wall.AddComponent<NavObstacle>();
            m_Toggled.Size = new Vector3(6, 2, 1);
        }
        m_Agent = new GameObject("Agent") { Transform = { Position = new Vector3(0, 0, -55) } }.AddComponent<NavAgent>();
        m_Agent.SetDestination(new Vector3(5, 0, 55));
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Obstacle_off_and_on()
    {
        m_Toggled.Enabled = false;
        _ = NavigationSystem.Current.Grid;
        m_Toggled.Enabled = true;
        _ = NavigationSystem.Current.Grid;
    }

    [Benchmark]
    public bool Plan_across_the_ground()
    {
        m_Far = !m_Far;
        return m_Agent.SetDestination(new Vector3(m_Far ? 5 : -5, 0, 55));
    }
}
