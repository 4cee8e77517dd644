/*
 * Checks a section timer in which Begin opens a named section and returns its item, End closes the
 * one opened last, and Dump logs the closed sections as one warning. Measured times differ from
 * run to run, so the tests that compare lengths close their sections first and then overwrite the
 * stamps with Lengthen, before dumping.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class TimeDebuggerTests
{
    // Sections are stamped by the clock; the test sets their times to fixed lengths afterwards.
    private static void Lengthen(TimeDebugger.TimeItem item, long milliseconds)
    {
        // A millisecond has 10,000 ticks. The extra 7 shows that PassTicks is exact while PassTime
        // drops the remainder: 5 ms gives 50007 ticks and a PassTime of 5.
        item.beginTime = 1_000_000;
        item.endTime = item.beginTime + milliseconds * 10_000 + 7;
    }

    [Fact]
    public void End_with_nothing_open_changes_nothing()
    {
        var debugger = new TimeDebugger("t");
        using var log = new LogCapture();

        debugger.End();
        debugger.Dump(-1);

        Assert.Equal("Begin Dump Time Debugger :t\n\n\nEnd Dump Time Debugger :t", Assert.Single(log.Messages));
    }

    [Fact]
    public void Nested_sections_close_last_in_first_out()
    {
        var debugger = new TimeDebugger("nest");
        var a = debugger.Begin("A");
        var b = debugger.Begin("B");
        // B was opened last, so this closes B and the next call closes A; the dump lists them in
        // that closing order.
        debugger.End();
        debugger.End();
        Lengthen(a, 5);
        Lengthen(b, 3);
        using var log = new LogCapture();

        debugger.Dump(-1);

        Assert.Equal(
            "Begin Dump Time Debugger :nest\n\n" +
            "#      B: [PassTime:3, PassTicks:30007]\n" +
            "#      A: [PassTime:5, PassTicks:50007]\n" +
            "\nEnd Dump Time Debugger :nest",
            Assert.Single(log.Messages));
        Assert.Equal(LogKind.Warning, log.Lines[0].Kind);
    }

    /// <summary>
    /// The comparison is strict and uses whole milliseconds: a section of 20007 ticks counts as 2
    /// and is left out when the minimum is 2. Only a negative minimum lists a section of 0 ms.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "zero", "two" })]
    [InlineData(0, new[] { "two" })]
    [InlineData(2, new string[0])]
    public void Dump_lists_the_sections_longer_than_the_minimum(int min, string[] listed)
    {
        var debugger = new TimeDebugger("min");
        var zero = debugger.Begin("zero");
        debugger.End();
        var two = debugger.Begin("two");
        debugger.End();
        Lengthen(zero, 0);
        Lengthen(two, 2);
        using var log = new LogCapture();

        debugger.Dump(min);

        var names = Assert.Single(log.Messages).Split('\n').Where(l => l.StartsWith('#')).Select(l => l.Split(':')[0].Trim('#', ' '));
        Assert.Equal(listed, names);
    }

    [Fact]
    public void Nothing_is_dumped_while_logging_is_off_or_after_a_reset()
    {
        var debugger = new TimeDebugger("off");
        debugger.Begin("x");
        debugger.End();
        using var log = new LogCapture();
        // The switch is static, so it is restored in a finally block; left off, it would silence
        // the dumps of other tests too.
        TimeDebugger.SHOW_LOG = false;
        try
        {
            debugger.Dump(-1);
        }
        finally
        {
            TimeDebugger.SHOW_LOG = true;
        }
        debugger.Reset();
        debugger.Dump(-1);

        Assert.DoesNotContain(log.Messages, m => m.Contains("#      x"));
        // The one message comes from the dump after the reset, which still logs its frame without
        // any section.
        Assert.Single(log.Messages);
    }

    [Fact]
    public void The_shared_recorder_is_named_total()
    {
        Assert.Equal("Total", TimeDebugger.S.name);
        Assert.Same(TimeDebugger.S, TimeDebugger.S);
    }
}
