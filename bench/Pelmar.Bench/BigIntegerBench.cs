/*
 * Adds and multiplies one pair of numbers with both big integer types. The alias SysBig keeps the
 * system type apart from the framework's, which goes by the plain name BigInteger. Setup parses
 * the same texts for both, so parsing is not timed, and each category has its own system baseline.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using SysBig = System.Numerics.BigInteger;

namespace Pelmar.Bench;

/// <summary>
/// Adding and multiplying 60-digit values, the framework's big integer against the system one
/// (the baseline of each category), for the ratio of the two.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkDotNet.Configs.BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class BigIntegerBench
{
    private const string LEFT = "123456789012345678901234567890123456789012345678901234567890";
    /// <summary>
    /// With opposite signs and the larger magnitude here, the addition comes down to subtracting
    /// magnitudes and gives a negative result.
    /// </summary>
    private const string RIGHT = "-987654321098765432109876543210987654321098765432109876543219";

    private BigInteger m_Left = new();
    private BigInteger m_Right = new();
    private SysBig m_SysLeft;
    private SysBig m_SysRight;

    [GlobalSetup]
    public void Setup()
    {
        m_Left = new BigInteger(LEFT);
        m_Right = new BigInteger(RIGHT);
        m_SysLeft = SysBig.Parse(LEFT, CultureInfo.InvariantCulture);
        m_SysRight = SysBig.Parse(RIGHT, CultureInfo.InvariantCulture);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Add")]
    public SysBig SystemAdd() => m_SysLeft + m_SysRight;

    [Benchmark, BenchmarkCategory("Add")]
    public BigInteger Add() => m_Left + m_Right;

    [Benchmark(Baseline = true), BenchmarkCategory("Multiply")]
    public SysBig SystemMultiply() => m_SysLeft * m_SysRight;

    [Benchmark, BenchmarkCategory("Multiply")]
    public BigInteger Multiply() => m_Left * m_Right;
}
