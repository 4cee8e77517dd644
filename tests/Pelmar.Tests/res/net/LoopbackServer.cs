using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Pelmar.Tests.Res;

/// <summary>
/// An HTTP server on 127.0.0.1 (HttpListener on a free port) serving files the test puts in. It
/// answers "Range: bytes=N-" with 206 and the rest of the file unless told to ignore ranges; a path
/// can be cut after some bytes once, stalled after some bytes until <see cref="Resume"/> or the
/// server is disposed, or answered with a status. Every request's path and range header is kept.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener m_Listener = new();
    private readonly ConcurrentDictionary<string, byte[]> m_Files = new();
    private readonly ConcurrentDictionary<string, int> m_CutAfter = new();
    private readonly ConcurrentDictionary<string, int> m_StallAfter = new();
    private readonly ConcurrentDictionary<string, int> m_Status = new();
    private readonly CancellationTokenSource m_Stop = new();
    private readonly TaskCompletionSource m_Resume = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly int m_Port;

    public LoopbackServer()
    {
        m_Port = FreePort();
        m_Listener.Prefixes.Add($"http://127.0.0.1:{m_Port}/");
        m_Listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{m_Port}/";

    public bool IgnoreRange { get; set; }

    public ConcurrentQueue<(string Path, string? Range)> Requests { get; } = new();

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public LoopbackServer File(string path, byte[] body)
    {
        m_Files["/" + path.TrimStart('/')] = body;
        return this;
    }

    public LoopbackServer File(string path, string text) => File(path, Encoding.UTF8.GetBytes(text));

    /// <summary>The first request of <paramref name="path"/> sends its headers and <paramref name="bytes"/> bytes of the body, then drops the connection.</summary>
    public LoopbackServer CutAfter(string path, int bytes)
    {
        m_CutAfter["/" + path.TrimStart('/')] = bytes;
        return this;
    }

    /// <summary>Requests of <paramref name="path"/> send <paramref name="bytes"/> bytes and then nothing until <see cref="Resume"/> (then the rest) or the server stops.</summary>
    public LoopbackServer StallAfter(string path, int bytes)
    {
        m_StallAfter["/" + path.TrimStart('/')] = bytes;
        return this;
    }

    /// <summary>Answers <paramref name="path"/> with <paramref name="status"/> and no body; 0 serves the file again.</summary>
    public LoopbackServer Status(string path, int status)
    {
        if (status == 0)
            m_Status.TryRemove("/" + path.TrimStart('/'), out _);
        else
            m_Status["/" + path.TrimStart('/')] = status;
        return this;
    }

    /// <summary>Lets every stalled reply, and every later one, send the rest of its body.</summary>
    public void Resume() => m_Resume.TrySetResult();

    public int Hits(string path) => Requests.Count(r => r.Path == "/" + path.TrimStart('/'));

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await m_Listener.GetContextAsync();
            }
            catch (Exception)
            {
                return;
            }
            _ = Task.Run(() => Serve(context));
        }
    }

    private async Task Serve(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = context.Request.Url!.AbsolutePath;
            var range = context.Request.Headers["Range"];
            Requests.Enqueue((path, range));
            if (m_Status.TryGetValue(path, out var status) || !m_Files.TryGetValue(path, out var body))
            {
                response.StatusCode = m_Status.TryGetValue(path, out status) ? status : 404;
                response.Close();
                return;
            }
            var start = IgnoreRange ? 0 : RangeStart(range, body.Length);
            if (start > 0)
            {
                response.StatusCode = 206;
                response.AddHeader("Content-Range", $"bytes {start}-{body.Length - 1}/{body.Length}");
            }
            response.ContentLength64 = body.Length - start;
            await Send(path, response, body, start);
        }
        catch (Exception)
        {
            response.Abort();
        }
    }

    private async Task Send(string path, HttpListenerResponse response, byte[] body, int start)
    {
        var output = response.OutputStream;
        if (m_CutAfter.TryRemove(path, out var cut))
        {
            await output.WriteAsync(body.AsMemory(start, Math.Min(cut, body.Length - start)));
            await output.FlushAsync();
            response.Abort();
            return;
        }
        if (m_StallAfter.TryGetValue(path, out var stall))
        {
            var sent = Math.Min(stall, body.Length - start);
            await output.WriteAsync(body.AsMemory(start, sent));
            await output.FlushAsync();
            await Task.WhenAny(m_Resume.Task, Task.Delay(Timeout.Infinite, m_Stop.Token));
            if (!m_Resume.Task.IsCompleted)
            {
                response.Abort();
                return;
            }
            start += sent;
        }
        for (var at = start; at < body.Length; at += 64 * 1024)
            await output.WriteAsync(body.AsMemory(at, Math.Min(64 * 1024, body.Length - at)));
        response.Close();
    }

    private static int RangeStart(string? range, int length)
    {
        if (range is null || !range.StartsWith("bytes=", StringComparison.Ordinal) || !range.EndsWith('-'))
            return 0;
        return int.TryParse(range.AsSpan(6, range.Length - 7), out var start) && start < length ? start : 0;
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        try
        {
            m_Listener.Stop();
            m_Listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
