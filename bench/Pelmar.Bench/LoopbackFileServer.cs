/*
 * Starts an HTTP listener in the constructor and answers each request, whatever its path, with the
 * whole byte array. A background loop accepts requests and hands each to its own task, so a slow
 * transfer does not hold up the next; Dispose stops the listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Pelmar.Bench;

/// <summary>Serves one byte array over HTTP on 127.0.0.1 (HttpListener on a free port).</summary>
internal sealed class LoopbackFileServer : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly byte[] m_Body;

    public LoopbackFileServer(byte[] body)
    {
        m_Body = body;
        // Port 0 makes the system choose a free port; the probe must let go of it before the
        // listener can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Url = $"http://127.0.0.1:{port}/file.bin";
        m_Listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        m_Listener.Start();
        _ = Task.Run(Loop);
    }

    public string Url { get; }

    private async Task Loop()
    {
        while (m_Listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (Exception)
            {
                // A pending wait fails once the listener is stopped, and that is the loop's normal
                // way out.
                return;
            }
            _ = Task.Run(async () =>
            {
                try
                {
                    context.Response.ContentLength64 = m_Body.Length;
                    await context.Response.OutputStream.WriteAsync(m_Body);
                    context.Response.Close();
                }
                catch (Exception)
                {
                    context.Response.Abort();
                }
            });
        }
    }

    public void Dispose()
    {
        m_Listener.Stop();
        m_Listener.Close();
    }
}
