using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Bench;

/// <summary>
/// Adding N boxes with rigid bodies to a world that has a static ground: the time should grow in
/// step with N (each body brings only its own colliders along).
/// Run by hand: dotnet run -c Release --project bench/Engine.Bench -- --filter '*BodyAddBench*'
/// </summary>
[MemoryDiagnoser]
public class BodyAddBench
{
    private HeadlessHost m_Host = null!;

    [Params(200, 400, 800)]
    public int Bodies { get; set; }

    [IterationSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        new GameObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
    }

    [IterationCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Add_bodies()
    {
        for (var i = 0; i < Bodies; i++)
        {
            var box = new GameObject("Box" + i);
            box.Transform.Position = new Vector3(i % 20 * 2f, 1f + i / 20 * 2f, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
    }
}
