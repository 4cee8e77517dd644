/*
 * Shows one figure per column, taken from the rounds that StartUpVsHelloWorldBench keeps in a
 * static list rather than from the summary's own statistics. GetValue fetches the measured rounds,
 * applies the column's selector to each and formats their median. The list must therefore be
 * filled in the process that prints the table.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vantry.Bench;

/// <summary>A median over the measured rounds of <see cref="StartUpVsHelloWorldBench"/>.</summary>
public sealed class StartUpRoundsColumn : IColumn
{
    private readonly Func<StartUpRound, double> m_Value;
    private readonly string m_Format;

    public StartUpRoundsColumn(string name, string legend, string format, Func<StartUpRound, double> value)
    {
        ColumnName = name;
        Legend = legend;
        m_Format = format;
        m_Value = value;
    }

    /// <summary>
    /// Several columns of this type share one table, so the name keeps their ids apart.
    /// </summary>
    public string Id => nameof(StartUpRoundsColumn) + "." + ColumnName;
    public string ColumnName { get; }
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend { get; }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // With 30 iterations after 2 warm-ups, the first 2 of 32 rounds are left out.
        var rounds = StartUpVsHelloWorldBench.MeasuredRounds(benchmarkCase.Job.Run.IterationCount);
        // The dash also keeps an empty list from Median, which would index -1.
        return rounds.Count == 0 ? "-" : Median(rounds.Select(m_Value)).ToString(m_Format, style.CultureInfo);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        // For 30 values this averages sorted[14] and sorted[15]; for 3 it takes sorted[1].
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
