/*
 * Ranks log lines by severity; Logger compares these numbers, so their order matters.
 */
namespace Engine.Diagnostics;

public enum LogKind
{
    Info = 0,
    Warning = 1,
    Error = 2,
    Exception = 3,
}
