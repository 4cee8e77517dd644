using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>Cost of one fixed physics step with 200 dynamic boxes falling into a heap on the ground.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private HeadlessHost m_Host = null!;
    private PhysicsSystem m_Physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        for (var i = 0; i < 200; i++)
        {
            var box = new GameObject("Box" + i);
            box.Transform.Position = new Vector3(i % 10 * 1.5f - 7f, 1f + i / 10 * 1.2f, i % 7 * 0.3f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        m_Physics = m_Host.Runtime.GetSystem<PhysicsSystem>();
        m_Physics.World.AllowDeactivation = false;
        // Let the heap form so the measured steps include resting contacts.
        for (var i = 0; i < 50; i++)
            m_Physics.FixedStep(0.02f);
    }

    [Benchmark]
    public void Step() => m_Physics.FixedStep(0.02f);

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();
}
