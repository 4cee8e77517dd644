/*
 * Narrows a LogCapture to warnings and worse, keeping their order, so that tests can compare the
 * exact list of problems and ignore lesser lines.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

internal static class LogProblems
{
    /// <summary>The warnings, errors and exceptions captured, in order.</summary>
    public static List<(string Message, LogKind Kind)> Problems(this LogCapture log) =>
        log.Lines.Where(static l => l.Kind >= LogKind.Warning).ToList();

    public static List<string> ProblemMessages(this LogCapture log) =>
        log.Problems().Select(static l => l.Message).ToList();
}
