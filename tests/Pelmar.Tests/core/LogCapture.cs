/*
 * Records log lines between construction and Dispose by subscribing to the logger's event, for
 * tests that check what was logged.
 */
using Engine.Diagnostics;

namespace Pelmar.Tests.Core;

/// <summary>Collects the engine log lines written while it is alive (from any thread).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly object m_Lock = new();
    private readonly List<(string Message, LogKind Kind)> m_Lines = new();

    public LogCapture()
    {
        Logger.LogReceived += OnLog;
    }

    public List<(string Message, LogKind Kind)> Lines
    {
        get
        {
            // Returns a copy made under the lock, so callers can enumerate it while other threads
            // still log; Messages and both counts work on such copies.
            lock (m_Lock)
                return m_Lines.ToList();
        }
    }

    public List<string> Messages => Lines.Select(l => l.Message).ToList();

    public int Count(LogKind kind) => Lines.Count(l => l.Kind == kind);

    public int CountOf(string message) => Lines.Count(l => l.Message == message);

    public void Dispose()
    {
        // Without this the logger's event would keep the instance alive and recording.
        Logger.LogReceived -= OnLog;
    }

    private void OnLog(string message, string stack, LogKind kind)
    {
        lock (m_Lock)
            m_Lines.Add((message, kind));
    }
}
