/*
 * Checks that ERunner runs a callback with zero to three arguments and turns an exception into a
 * false result. There are two forms: the plain one logs the exception, and the one with an out
 * parameter hands it to the caller and logs nothing. The failure tables hold delegates that are
 * invoked only inside the test, after LogCapture has been set up, so that what they log is seen.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

public class ERunnerTests
{
    [Fact]
    public void Successful_callbacks_run_with_their_arguments_and_return_true()
    {
        var seen = new List<string>();

        Assert.True(ERunner.Run(() => seen.Add("none")));
        Assert.True(ERunner.Run<int>(p => seen.Add($"one {p}"), 1));
        Assert.True(ERunner.Run<int, string>((a, b) => seen.Add($"two {a}{b}"), 2, "x"));
        Assert.True(ERunner.Run<int, int, int>((a, b, c) => seen.Add($"three {a + b + c}"), 1, 1, 1));

        Assert.Equal(new[] { "none", "one 1", "two 2x", "three 3" }, seen);
    }

    /// <summary>
    /// A null callback belongs here too: it must end as false with one logged exception, like a
    /// callback that throws, and must not reach the caller.
    /// </summary>
    public static TheoryData<string, Func<bool>> LoggedFailures => new()
    {
        { "throws", () => ERunner.Run(() => throw new InvalidOperationException("boom")) },
        { "null", () => ERunner.Run(null!) },
        { "one argument", () => ERunner.Run<int>(_ => throw new InvalidOperationException("boom"), 1) },
        { "two arguments", () => ERunner.Run<int, int>((_, _) => throw new InvalidOperationException("boom"), 1, 2) },
        { "three arguments", () => ERunner.Run<int, int, int>((_, _, _) => throw new InvalidOperationException("boom"), 1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(LoggedFailures))]
    public void Failing_callback_returns_false_and_logs_one_error(string scenario, Func<bool> run)
    {
        using var log = new LogCapture();

        Assert.False(run(), scenario);

        // Single fails on zero lines as well as on two, so a failure may be neither lost nor
        // logged twice.
        Assert.Equal(LogKind.Exception, Assert.Single(log.Lines).Kind);
    }

    /// <summary>
    /// Tuple elements are evaluated from left to right, so Run has assigned e before e is read as
    /// the second element. Swapping them would not compile.
    /// </summary>
    public static TheoryData<string, Func<(bool, Exception?)>> HandedOutFailures => new()
    {
        { "none", () => (ERunner.Run(out var e, () => throw new InvalidOperationException("boom")), e) },
        { "one", () => (ERunner.Run<int>(out var e, _ => throw new InvalidOperationException("boom"), 1), e) },
        { "two", () => (ERunner.Run<int, int>(out var e, (_, _) => throw new InvalidOperationException("boom"), 1, 2), e) },
        { "three", () => (ERunner.Run<int, int, int>(out var e, (_, _, _) => throw new InvalidOperationException("boom"), 1, 2, 3), e) },
    };

    [Theory]
    [MemberData(nameof(HandedOutFailures))]
    public void Out_form_hands_the_exception_back_and_logs_nothing(string scenario, Func<(bool, Exception?)> run)
    {
        using var log = new LogCapture();

        var (result, except) = run();

        Assert.False(result, scenario);
        Assert.IsType<InvalidOperationException>(except);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Out_form_clears_the_exception_on_success()
    {
        Assert.True(ERunner.Run(out var except, () => { }));
        // Null on success lets a caller tell the outcome from the exception alone.
        Assert.Null(except);
    }

    [Fact]
    public void First_target_throwing_stops_the_later_targets()
    {
        var secondRan = false;
        // A combined delegate calls its targets in the order they were added, and an exception
        // ends the whole invocation. ERunner guards the invocation as one unit, so the second
        // target is skipped.
        Run run = () => throw new InvalidOperationException("first");
        run += () => secondRan = true;

        Assert.False(ERunner.Run(run));
        Assert.False(secondRan);
    }
}
