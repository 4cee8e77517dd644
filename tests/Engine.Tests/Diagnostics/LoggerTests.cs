/*
 * Checks what Logger passes to its listeners and what it writes to a file. Logger is static, so a
 * test turns console output off, attaches its listener or file, logs one message of each kind, and
 * undoes all of this in a finally block. Thrown supplies exceptions that carry a real stack.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class LoggerTests
{
    [Fact]
    public void Only_exceptions_carry_a_stack()
    {
        // Marks this test's messages, since a static event also delivers what other tests log at
        // the same time.
        var token = Guid.NewGuid().ToString("N");
        var seen = new List<(string Message, string Stack, LogKind Kind)>();
        void OnLog(string message, string stack, LogKind kind)
        {
            if (message.Contains(token, StringComparison.Ordinal))
                lock (seen)
                    seen.Add((message, stack, kind));
        }
        var console = Logger.WriteToConsole;
        Logger.WriteToConsole = false;
        Logger.LogReceived += OnLog;
        try
        {
            Logger.Info("info " + token);
            Logger.Warning("warning " + token);
            Logger.Error("error " + token);
            Logger.Exception(Thrown(token));
        }
        finally
        {
            Logger.LogReceived -= OnLog;
            Logger.WriteToConsole = console;
        }
        // The first three entries are the info, warning and error lines, in the order logged;
        // their stack is an empty string, not null.
        Assert.Equal(new[] { "", "", "" }, seen.Take(3).Select(l => l.Stack));
        Assert.Equal(LogKind.Exception, seen[3].Kind);
        Assert.Contains(nameof(Thrown), seen[3].Stack, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_line_starts_with_the_local_time_and_the_kind()
    {
        var path = Path.Combine(Path.GetTempPath(), "logger-test-" + Guid.NewGuid().ToString("N") + ".txt");
        var console = Logger.WriteToConsole;
        Logger.WriteToConsole = false;
        try
        {
            Logger.OpenFile(path);
            Logger.Info("one");
            Logger.Warning("two");
            Logger.Error("three");
            Logger.Exception(Thrown("four"));
            // Closed before reading, so that the lines are written out and the file is free. The
            // finally block closes it again for the case where a step failed, so a second close
            // must be harmless.
            Logger.CloseFile();
            // An exception is followed by stack lines, which do not start with a bracket and are
            // dropped here.
            var lines = File.ReadAllLines(path).Where(l => l.StartsWith('[')).ToArray();
            Assert.Equal(
                ["[Info] one", "[Warning] two", "[Error] three", "[Exception] InvalidOperationException: boom four"],
                lines.Select(l => l[15..]));
            Assert.All(lines, l => Assert.Matches(@"^\[\d\d:\d\d:\d\d\.\d{3}\] ", l));
        }
        finally
        {
            Logger.CloseFile();
            Logger.WriteToConsole = console;
            File.Delete(path);
        }
    }

    private static Exception Thrown(string token)
    {
        try
        {
            // An exception gets its stack trace only when thrown, so a merely constructed one
            // would have none to log.
            throw new InvalidOperationException("boom " + token);
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
