using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;

namespace Pelmar.Bench;

/// <summary>
/// Loading a language table of 100,000 rows that all repeat one key against 100,000 distinct rows.
/// Goal: the repeated table within 2 times the distinct one (the repeats are reported once).
/// </summary>
[MemoryDiagnoser]
public class RepeatedKeyTableBench
{
    private const int ROWS = 100_000;

    private byte[] m_Distinct = Array.Empty<byte>();
    private byte[] m_Repeated = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        Logger.WriteToConsole = false;
        m_Distinct = Language(i => "key_" + i);
        m_Repeated = Language(_ => "key");
    }

    [Benchmark(Baseline = true)]
    public int DistinctRows()
    {
        TDLanguageTable.Parse(m_Distinct);
        return TDLanguageTable.count;
    }

    [Benchmark]
    public int RepeatedRows()
    {
        TDLanguageTable.Parse(m_Repeated);
        return TDLanguageTable.count;
    }

    private static byte[] Language(Func<int, string> key)
    {
        var sb = new StringBuilder("id\tvalue\nstring\tstring\nId\tValue\n");
        for (var i = 0; i < ROWS; i++)
            sb.Append(key(i)).Append("\tSome text of row ").Append(i).Append('\n');
        return Encoding.UTF8.GetBytes(sb.ToString());
    }
}
