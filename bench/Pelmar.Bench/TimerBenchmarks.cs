using BenchmarkDotNet.Attributes;
using Engine.Hosting;

namespace Pelmar.Bench;

/// <summary>
/// Posting 10,000 timer items and firing them all in the next frame, against a plain scheduler on a
/// <see cref="PriorityQueue{TElement, TPriority}"/> doing the same over the same frame. Goal: within
/// 1.5 times the plain scheduler. Items are pooled, so steady traffic allocates nothing in the timer.
/// </summary>
[MemoryDiagnoser]
[MinColumn]
public class TimerBenchmarks
{
    private const int ITEMS = 10_000;

    private HeadlessHost? m_Host;
    private Timer? m_Timer;
    private Run<int>? m_Callback;
    private int m_Fired;
    private readonly PriorityQueue<Run<int>, float> m_Plain = new();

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

    [Benchmark(Baseline = true, OperationsPerInvoke = ITEMS)]
    public int PlainPriorityQueue()
    {
        var now = Engine.Core.Time.GameTime;
        for (var i = 0; i < ITEMS; i++)
            m_Plain.Enqueue(m_Callback!, now);
        m_Host!.Step();
        now = Engine.Core.Time.GameTime;
        while (m_Plain.TryPeek(out _, out var due) && due < now)
            m_Plain.Dequeue()(1);
        return m_Fired;
    }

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
