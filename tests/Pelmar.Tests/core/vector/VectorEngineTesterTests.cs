/*
 * Checks that OnValidate ranks and logs records only while m_Debug is set, and that it clears the
 * flag itself, so setting the flag once gives one report.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class VectorEngineTesterTests
{
    [Fact]
    public void Validating_with_debug_set_logs_the_three_nearest_records_once()
    {
        using var host = new HeadlessHost();
        var tester = new GameObject("Tester").AddComponent<VectorEngineTester>();
        using var log = new LogCapture();

        tester.m_TargetValue = new Vector3(2, 2, 0);
        tester.OnValidate();
        Assert.Empty(log.Lines);

        tester.m_Debug = true;
        tester.OnValidate();
        // This second call must add nothing: the first logged three lines and cleared m_Debug, so
        // the count stays 3, not 6.
        tester.OnValidate();

        var lines = log.Lines.Where(l => l.Kind == LogKind.Info).Select(l => l.Message).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal("Result:X2Y2", lines[0]);
        // X1Y1 and X3Y3 tie at the second place.
        Assert.Equal(new[] { "Result:X1Y1", "Result:X3Y3" }, lines.Skip(1).Order());
        Assert.False(tester.m_Debug);
    }
}
