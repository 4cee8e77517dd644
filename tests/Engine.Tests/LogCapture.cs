/*
 * Records log lines by subscribing to the static Logger event, and turns console output off until
 * disposed. Lines hands out a copy taken under the lock, and the filters work on that copy. The
 * logger state is global, so nested captures must be disposed in reverse order to restore the
 * console setting properly.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>Collects log lines while alive and keeps the console quiet.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Guards m_Lines, so that a line logged on another thread cannot change the list while it is
    /// copied or cleared.
    /// </summary>
    private readonly object m_Lock = new();
    private readonly List<(string Message, LogKind Kind)> m_Lines = new();
    private readonly bool m_WasWritingToConsole;

    public LogCapture()
    {
        // Saved before the setting is overwritten, so Dispose puts back what was found, even if
        // that was already off.
        m_WasWritingToConsole = Logger.WriteToConsole;
        Logger.WriteToConsole = false;
        Logger.LogReceived += OnLog;
    }

    public List<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (m_Lock)
                return m_Lines.ToList();
        }
    }

    public List<string> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Message).ToList();

    /// <summary>Lines of error level or worse (errors and exceptions).</summary>
    public List<string> Errors => Lines.Where(l => l.Kind >= LogKind.Error).Select(l => l.Message).ToList();

    /// <summary>
    /// The match is case-sensitive and may lie anywhere in the message.
    /// </summary>
    public bool Has(LogKind kind, string fragment) => Lines.Any(l => l.Kind == kind && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (m_Lock)
            m_Lines.Clear();
    }

    public void Dispose()
    {
        // Without this the static event would keep the capture alive and go on filling it.
        Logger.LogReceived -= OnLog;
        Logger.WriteToConsole = m_WasWritingToConsole;
    }

    private void OnLog(string message, string stack, LogKind kind)
    {
        lock (m_Lock)
            m_Lines.Add((message, kind));
    }
}
