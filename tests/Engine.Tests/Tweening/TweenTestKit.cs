using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Tweening;

/// <summary>A headless run with a quiet console and the log lines kept for checks.</summary>
internal sealed class TweenTestKit : IDisposable
{
    private readonly Action<string, string, LogKind> m_Listener;

    public TweenTestKit()
    {
        Logger.WriteToConsole = false;
        Host = new HeadlessHost(new HostOptions { FrameTime = 0.01f });
        m_Listener = (m, _, k) => Lines.Add((k, m));
        Logger.LogReceived += m_Listener;
    }

    public HeadlessHost Host { get; }

    public List<(LogKind Kind, string Message)> Lines { get; } = new();

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        Logger.LogReceived -= m_Listener;
        Host.Dispose();
    }
}
