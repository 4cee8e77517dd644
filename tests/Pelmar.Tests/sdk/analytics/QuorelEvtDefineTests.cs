/*
 * Checks how QuorelEvtDefine counts player actions per type and says when a report is due. A type
 * first gets an interval through SetPlayerActionInterval, then AddPlayerActionCount adds to its
 * count and returns true once the interval is reached. Intervals and counts sit in static
 * dictionaries, so each test opens a HeadlessHost before touching them and looks into them
 * directly afterwards.
 */
using Engine.Hosting;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk.Analytics;

public class QuorelEvtDefineTests
{
    [Fact]
    public void An_interval_of_three_reports_on_the_third_count_and_starts_again()
    {
        using var host = new HeadlessHost();
        QuorelEvtDefine.SetPlayerActionInterval("jump", 3, false);

        // ToArray forces the four adds to run here in order: the count goes 1, 2, 3 (due, back to
        // 0), then 1.
        var due = new[] { 1, 1, 1, 1 }.Select(c => QuorelEvtDefine.AddPlayerActionCount("jump", c)).ToArray();

        Assert.Equal(new[] { false, false, true, false }, due);
        Assert.Equal(1, QuorelEvtDefine.m_PlayerActionCounts["jump"]);
    }

    [Fact]
    public void A_count_that_jumps_past_the_interval_reports_once_and_restarts_from_zero()
    {
        using var host = new HeadlessHost();
        QuorelEvtDefine.SetPlayerActionInterval("jump", 3, false);

        // The surplus is not carried over: 5 against an interval of 3 leaves 0, not 2.
        Assert.True(QuorelEvtDefine.AddPlayerActionCount("jump", 5));
        Assert.Equal(0, QuorelEvtDefine.m_PlayerActionCounts["jump"]);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void Setting_the_interval_again_warns_and_keeps_the_count_unless_told_to_clean(bool cleanCount, int expectedCount)
    {
        using var host = new HeadlessHost();
        QuorelEvtDefine.SetPlayerActionInterval("jump", 5, false);
        QuorelEvtDefine.AddPlayerActionCount("jump", 2);
        // Capturing starts after the first two calls, so the single warning counted below comes
        // from the second setting.
        using var log = new LogCapture();

        QuorelEvtDefine.SetPlayerActionInterval("jump", 9, cleanCount);

        Assert.Equal(1, log.CountOf("same type has been set already, will update the interval: jump"));
        Assert.Equal((9, expectedCount), (QuorelEvtDefine.GetActionIntervalFromType("jump"), QuorelEvtDefine.m_PlayerActionCounts["jump"]));
    }

    [Fact]
    public void Counting_an_unknown_type_logs_the_error_and_reports_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.False(QuorelEvtDefine.AddPlayerActionCount("swim", 4));
        Assert.Equal(0, QuorelEvtDefine.GetActionIntervalFromType("swim"));
        // Two entries, because the add and the interval lookup each log the error.
        Assert.Equal(2, log.CountOf("call QuorelEvt_SetPlayerAction() to set interval first! error type: swim"));
    }

    [Fact]
    public void The_counts_belong_to_one_run()
    {
        using (new HeadlessHost())
            QuorelEvtDefine.SetPlayerActionInterval("jump", 3, false);
        using var host = new HeadlessHost();

        Assert.Empty(QuorelEvtDefine.m_PlayerActionEvtIntervals);
    }
}
