using Engine.Diagnostics;

namespace TestKit;

/// <summary>
/// Collects the engine's log lines written while it is alive, from any thread, and keeps the
/// console quiet meanwhile. Dispose it to stop collecting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly object m_Lock = new();
    private readonly List<(string Message, LogKind Kind)> m_Lines = new();
    private readonly bool m_WasWritingToConsole;

    public LogCapture()
    {
        m_WasWritingToConsole = Logger.WriteToConsole;
        Logger.WriteToConsole = false;
        Logger.LogReceived += OnLog;
    }

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public List<(string Message, LogKind Kind)> Lines
    {
        get
        {
            lock (m_Lock)
                return m_Lines.ToList();
        }
    }

    public List<string> Messages => Lines.Select(l => l.Message).ToList();

    /// <summary>Lines of error level or worse (errors and exceptions).</summary>
    public List<string> Errors => Lines.Where(l => l.Kind >= LogKind.Error).Select(l => l.Message).ToList();

    public List<string> Of(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Message).ToList();

    public bool Has(LogKind kind, string fragment) => Lines.Any(l => l.Kind == kind && l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogKind kind) => Lines.Count(l => l.Kind == kind);

    /// <summary>How many lines are exactly this message.</summary>
    public int CountOf(string message) => Lines.Count(l => l.Message == message);

    public void Clear()
    {
        lock (m_Lock)
            m_Lines.Clear();
    }

    public void Dispose()
    {
        Logger.LogReceived -= OnLog;
        Logger.WriteToConsole = m_WasWritingToConsole;
    }

    private void OnLog(string message, string stack, LogKind kind)
    {
        lock (m_Lock)
            m_Lines.Add((message, kind));
    }
}
