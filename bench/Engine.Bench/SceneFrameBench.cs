/*
 * Steps one headless host whose scene is built once in setup and then warmed by ten untimed
 * frames.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Bench;

/// <summary>One headless frame of a lit scene: a camera, a light and 200 primitives culled and marked visible.</summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        var cam = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        cam.Tag = "MainCamera";
        new GameObject("Sun").AddComponent<Engine.Rendering.Light>();
        for (var i = 0; i < 200; i++)
        {
            var go = Engine.Rendering.Primitives.Create(Engine.Rendering.PrimitiveType.Cube);
            // Integer division lays the cubes out in ten rows of twenty: x runs from -10 to 9 and
            // z from 5 to 14, so cube 45 stands at (-5, 0, 7).
            go.Transform.Position = new System.Numerics.Vector3(i % 20 - 10, 0, 5 + i / 20);
        }
        m_Host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Frame() => m_Host.Step();
}
