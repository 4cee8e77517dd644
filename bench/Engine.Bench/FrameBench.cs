/*
 * Times single steps of a headless host that holds 1,000 behaviours, each doing a small piece of
 * arithmetic in Update and in LateUpdate. Setup builds them once and the same host serves the
 * whole run.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>One headless frame with 1,000 active behaviours; the goal is no allocation per steady frame.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private HeadlessHost m_Host = null!;

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;

        protected override void LateUpdate() => Angle *= 0.999f;
    }

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        for (var i = 0; i < 1000; i++)
            new GameObject("b" + i).AddComponent<Spinner>();
        // Ten untimed frames keep first-frame work out of the measurement.
        m_Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step();
}
