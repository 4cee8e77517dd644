using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>Collects log lines while alive; tests use it to check what was reported.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, LogKind Kind)> m_Lines = new();

    public LogCapture()
    {
        Logger.LogReceived += OnLog;
    }

    public IReadOnlyList<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (m_Lines)
                return m_Lines.ToArray();
        }
    }

    public bool Has(LogKind kind, string fragment) => Lines.Any(l => l.Kind == kind && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Logger.LogReceived -= OnLog;

    private void OnLog(string message, string stack, LogKind kind)
    {
        lock (m_Lines)
            m_Lines.Add((message, kind));
    }
}
