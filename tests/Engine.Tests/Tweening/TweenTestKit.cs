using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Tweening;

/// <summary>A headless run with a quiet console and the log lines kept for checks.</summary>
internal sealed class TweenTestKit : IDisposable
{
    private readonly LogCapture m_Log = new();

    public TweenTestKit()
    {
        Host = new HeadlessHost(new HostOptions { FrameTime = 0.01f });
    }

    public HeadlessHost Host { get; }

    public List<(LogKind Kind, string Message)> Lines => m_Log.Lines.Select(l => (l.Kind, l.Message)).ToList();

    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose()
    {
        m_Log.Dispose();
        Host.Dispose();
    }
}
