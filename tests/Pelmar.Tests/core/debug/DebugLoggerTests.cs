/*
 * Checks how DebugLogger captures log lines and passes them to a file, to a bounded list of screen
 * lines, or to both, as the two flags of InitDebuggerLog say. Tests log through Logger or SaveLog
 * and then call host.Step before they look at the file or the label, while screenLines can be read
 * right after logging. The logger is reached through the static S, which is read after a
 * HeadlessHost has been started.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Pelmar.Tests.Core;

public class DebugLoggerTests
{
    /// <summary>
    /// A file that was never created counts as having no lines, so the test with both outputs off
    /// can use the same reader.
    /// </summary>
    private static string[] FileLines(DebugLogger logger) =>
        File.Exists(logger.outPath) ? File.ReadAllLines(logger.outPath) : Array.Empty<string>();

    [Fact]
    public void The_screen_keeps_the_latest_twenty_one_lines()
    {
        using var host = new HeadlessHost();
        DebugLogger.S!.InitDebuggerLog("", false, true);

        for (var i = 1; i <= 25; i++)
            Logger.Warning("warning " + i);

        // The 25 warnings make 50 lines, and 21 is odd, so the cut falls inside a pair: the empty
        // trace of warning 15 is kept without its message, followed by ten full pairs for warnings
        // 16 to 25.
        var lines = DebugLogger.screenLines;
        Assert.Equal(21, lines.Count);
        // Each warning adds its message and its (empty) stack trace.
        Assert.Equal(("", "warning 16"), (lines[0], lines[1]));
        Assert.Equal(new[] { "warning 25", "" }, lines.TakeLast(2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_kept_lines_are_drawn_in_red_on_the_top_most_overlay_when_asked(bool toScreen)
    {
        using var host = new HeadlessHost();
        var logger = DebugLogger.S!;
        logger.InitDebuggerLog("", true, toScreen);

        Logger.Warning("low fuel");
        Logger.Error("engine <b>failed</b>");
        host.Step();

        // The warnings were still captured for the file here, but without screen output no label
        // may be created.
        if (!toScreen)
        {
            Assert.Null(logger.screenLabel);
            return;
        }
        var label = logger.screenLabel!;
        // The empty stack traces held in screenLines do not show up as blank lines in the label,
        // and tags inside a message pass through unchanged.
        Assert.Equal("low fuel\nengine <b>failed</b>", label.Text);
        Assert.Equal(Engine.Mathematics.Color.Red, label.Color);
        Assert.Same(Engine.UI.UIOverlay.Root, label.Transform.Parent);
        Assert.True(label.GameObject.ActiveInHierarchy);

        Logger.Warning("more");
        host.Step();
        Assert.EndsWith("\nmore", label.Text);
    }

    [Fact]
    public void Info_lines_reach_the_file_but_not_the_screen()
    {
        using var host = new HeadlessHost();
        var logger = DebugLogger.S!;
        logger.InitDebuggerLog("", true, true);

        Logger.Info("plain");
        Logger.Error("broken");
        host.Step();

        Assert.Equal(Path.Combine(Application.PersistentDataPath) + "/outLog.txt", logger.outPath);
        // Only the last two lines are compared, so whatever the file held before does not matter.
        // No trace line may follow either message here.
        Assert.Equal(new[] { "plain", "broken" }, FileLines(logger).TakeLast(2));
        // Counted from the end, the message is second, because the error's trace line comes after
        // it.
        Assert.Equal("broken", DebugLogger.screenLines[^2]);
        Assert.DoesNotContain("plain", DebugLogger.screenLines);
    }

    [Fact]
    public void Starting_deletes_an_earlier_file_in_the_dump_folder()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Application.PersistentDataPath, "dump");
        // The leftover file must exist before InitDebuggerLog runs, as that is the call expected
        // to remove it. Its name matches the one the logger builds from the folder, so appending
        // would keep the old text.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "outLog.txt"), "old run\n");
        var logger = DebugLogger.S!;

        logger.InitDebuggerLog(folder, true, false);
        Logger.Info("new run");
        host.Step();

        Assert.Equal(folder + "/outLog.txt", logger.outPath);
        Assert.DoesNotContain("old run", FileLines(logger));
        Assert.Contains("new run", FileLines(logger));
    }

    [Fact]
    public void With_both_outputs_off_nothing_is_captured()
    {
        using var host = new HeadlessHost();
        var logger = DebugLogger.S!;
        logger.InitDebuggerLog("", false, false);

        Logger.Warning("unseen");
        host.Step();

        Assert.Empty(DebugLogger.screenLines);
        Assert.Empty(FileLines(logger));
    }

    // Worker threads log while the main thread writes the file; no line may be lost or doubled.
    [Fact]
    public void Lines_logged_on_worker_threads_all_reach_the_file()
    {
        using var host = new HeadlessHost();
        var logger = DebugLogger.S!;
        logger.InitDebuggerLog("", true, true);
        const int perThread = 200;
        var workers = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < perThread; i++)
                Logger.Warning($"worker {t} line {i}");
        })).ToList();

        workers.ForEach(w => w.Start());
        // Stepping while the workers are alive makes file writing overlap with logging. The extra
        // step after the joins writes what was logged since the last overlapping one.
        while (workers.Any(w => w.IsAlive))
            host.Step();
        workers.ForEach(w => w.Join());
        host.Step();

        // Each text is unique by thread and line number, so a lost line lowers the count from 4 *
        // 200 = 800, and a doubled one makes the distinct count smaller than the total.
        var written = FileLines(logger).Where(l => l.StartsWith("worker ", StringComparison.Ordinal)).ToList();
        Assert.Equal(4 * perThread, written.Count);
        Assert.Equal(written.Count, written.Distinct().Count());
        Assert.Equal(21, DebugLogger.screenLines.Count);
    }

    [Fact]
    public void Saving_a_line_joins_its_parts_only_while_the_app_runs()
    {
        // No host runs yet, so this call must leave nothing behind. Later the parts are joined
        // with a comma and a space, and null becomes empty text, which is why the expected line
        // ends with a separator.
        DebugLogger.SaveLog("before", 1);
        using var host = new HeadlessHost();
        Assert.Empty(DebugLogger.screenLines);

        DebugLogger.SaveLog("a", 2, null);

        Assert.Equal(new[] { "a, 2, " }, DebugLogger.screenLines);
    }

    [Fact]
    public void The_stack_dump_is_three_warnings_naming_the_caller()
    {
        using var log = new LogCapture();

        DebugLogger.DumpStack();

        var lines = log.Lines;
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Equal(LogKind.Warning, l.Kind));
        Assert.Equal("********** BEGIN STACK **********", lines[0].Message);
        Assert.Contains("The_stack_dump_is_three_warnings_naming_the_caller() :[", lines[1].Message);
        // The trace is cut short: the middle message may hold five non-empty lines at most.
        Assert.True(lines[1].Message.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length <= 5);
        Assert.Equal("**********  END STACK **********", lines[2].Message);
    }
}
