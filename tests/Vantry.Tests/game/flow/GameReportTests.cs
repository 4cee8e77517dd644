/*
 * Checks the log lines one analytics report produces: the event name first, then a line for each
 * parameter in the order given.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Vantry.Tests.game.flow;

public class GameReportTests
{
    [Fact]
    public void A_report_is_logged_as_its_event_line_then_one_line_per_parameter_in_order()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        void OnLog(string message, string stack, LogKind kind) => lines.Add(message);
        Logger.LogReceived += OnLog;
        try
        {
            GameReport.Send("w_end_play", new Dictionary<string, object> { ["item_id"] = 3, ["result"] = "Win", ["time"] = 1.5f });
        }
        finally
        {
            // The log event is static, so the handler would outlive the test if Send threw and it
            // were not removed here.
            Logger.LogReceived -= OnLog;
        }

        Assert.Equal(new[] { "埋点上报：w_end_play", "item_id：3", "result：Win", "time：1.5" }, lines);
    }
}
