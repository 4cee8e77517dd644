using BenchmarkDotNet.Attributes;

namespace Pelmar.Bench;

/// <summary>
/// A send to ten listeners against calling the same ten delegates directly. Goal: at most 1.5 times
/// the direct calls, and no allocation for a send without arguments.
/// </summary>
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private const int KEY = 1000012;
    private const int LISTENERS = 10;

    private readonly EventSystem m_Bus = new();
    private readonly OnEvent[] m_Direct = new OnEvent[LISTENERS];
    private readonly object[] m_NoArgs = Array.Empty<object>();
    private readonly Counter[] m_Counters = new Counter[LISTENERS];

    private sealed class Counter
    {
        public int m_Calls;

        public void OnEvent(int key, object[] param) => m_Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < LISTENERS; i++)
        {
            m_Counters[i] = new Counter();
            m_Direct[i] = m_Counters[i].OnEvent;
            m_Bus.Register(KEY, m_Direct[i]);
        }
    }

    [Benchmark(Baseline = true)]
    public void CallTenDelegates()
    {
        var direct = m_Direct;
        for (var i = 0; i < direct.Length; i++)
            direct[i](KEY, m_NoArgs);
    }

    [Benchmark]
    public bool SendToTenListeners() => m_Bus.Send(KEY);

    [Benchmark]
    public bool SendEnumKeyToTenListeners() => m_Bus.Send(EngineEventID.OnDateUpdate);
}
