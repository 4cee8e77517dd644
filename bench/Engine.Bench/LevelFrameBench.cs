using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Rendering;
using TestKit;

namespace Engine.Bench;

/// <summary>
/// One frame of a level-like scene at a stop (12 walking enemies with animators and world-space
/// health bars, 40 crates, a ray cast per frame, a reach query, particles, music), headless and
/// drawn through a renderer that only counts. Goals: at most 150 µs and 0 bytes per headless frame.
/// Run by hand: dotnet run -c Release --project bench/Engine.Bench -- --filter '*LevelFrameBench*'
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private readonly CountingRenderer m_Counting = new();
    private HeadlessHost m_Host = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        LevelLikeScene.Build();
        // Past the first plans, atlases and contacts: the frames measured are steady.
        for (var i = 0; i < 600; i++)
            m_Host.Runtime.Frame(m_Host.FrameTime, m_Counting);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host.Dispose();

    [Benchmark]
    public void Headless_frame() => m_Host.Runtime.Frame(m_Host.FrameTime, NullRenderer.Instance);

    [Benchmark]
    public void Drawn_frame() => m_Host.Runtime.Frame(m_Host.FrameTime, m_Counting);
}
