using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// Posting 10,000 timer items and firing them all in the next frame. Items are pooled, so after the
/// first round steady traffic should allocate nothing in the timer itself.
/// </summary>
[MemoryDiagnoser]
public class TimerBenchmarks
{
    private const int ITEMS = 10_000;

    private HeadlessHost? m_Host;
    private Timer? m_Timer;
    private Run<int>? m_Callback;
    private int m_Fired;

    [GlobalSetup]
    public void Setup()
    {
        m_Host = new HeadlessHost();
        m_Timer = Timer.S;
        m_Callback = _ => m_Fired++;
        m_Host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Host?.Dispose();

    [Benchmark(OperationsPerInvoke = ITEMS)]
    public int PostAndFireGameTime()
    {
        for (var i = 0; i < ITEMS; i++)
            m_Timer!.Post2Scale(m_Callback!, 0);
        m_Host!.Step();
        return m_Fired;
    }

    [Benchmark(OperationsPerInvoke = ITEMS)]
    public int PostAndFireRealTime()
    {
        for (var i = 0; i < ITEMS; i++)
            m_Timer!.Post2Really(m_Callback!, 0);
        m_Host!.Step();
        return m_Fired;
    }
}
