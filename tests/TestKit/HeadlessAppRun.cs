using Engine.Diagnostics;
using Engine.Hosting;

namespace TestKit;

/// <summary>
/// One headless run of an app: the host starts in <paramref name="dataFolder"/> (which outlives the
/// run, so a second run can read what the first saved), <c>setup</c> starts the app as its
/// start-up would, and every log line of the run is kept. Dispose ends the run as a quit does.
/// </summary>
public class HeadlessAppRun : IDisposable
{
    private bool m_Disposed;

    public HeadlessAppRun(string dataFolder, Action setup, HostOptions? options = null)
    {
        Log = new LogCapture();
        options ??= new HostOptions { Headless = true };
        options.DataPath = dataFolder;
        Host = new HeadlessHost(options);
        setup();
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public List<string> Messages => Log.Messages;

    public List<(string Message, LogKind Kind)> Lines => Log.Lines;

    public void Dispose()
    {
        if (m_Disposed)
            return;
        m_Disposed = true;
        Host.Dispose();
        Logger.CloseFile();
        Log.Dispose();
        GC.SuppressFinalize(this);
    }
}
