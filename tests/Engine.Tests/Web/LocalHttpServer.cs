/*
 * Answers real HTTP requests with prepared replies over a loopback socket. The constructor opens
 * the port and starts the accept loop; each connection then gets its own task, which reads the
 * request head, records it, picks the route and sends one reply before closing. Those tasks read
 * the routes without a lock, so routes are added before the first request goes out. The request
 * list and the held clients are changed by several tasks and therefore under a lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests.Web;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for tests. Each route gives a status, headers and a body;
/// the route "/hang" accepts the request and never answers. Every request's path and headers are kept.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side. The number is
    /// known only after Start.
    /// </summary>
    private readonly TcpListener m_Listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Dictionary<string, Func<int, (int Status, string Type, byte[] Body)>> m_Routes = new();
    /// <summary>
    /// Connections to "/hang". Keeping a reference stops the collector from closing them before
    /// Dispose does.
    /// </summary>
    private readonly List<TcpClient> m_Held = new();
    private int m_Hits;

    public LocalHttpServer()
    {
        m_Listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)m_Listener.LocalEndpoint).Port}";

    public List<(string Path, Dictionary<string, string> Headers)> Requests { get; } = new();

    /// <summary>Answers <paramref name="path"/>; the handler gets the number of the hit on this path (1 first).</summary>
    public LocalHttpServer Route(string path, Func<int, (int Status, string Type, byte[] Body)> handler)
    {
        // A second handler for the same path replaces the first. Paths must match exactly, query
        // string included.
        m_Routes[path] = handler;
        return this;
    }

    public LocalHttpServer Route(string path, int status, string body) =>
        Route(path, _ => (status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(body)));

    private async Task AcceptLoop()
    {
        while (!m_Stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                // Cancelling the token or stopping the listener makes this throw, which ends the
                // loop.
                client = await m_Listener.AcceptTcpClientAsync(m_Stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a slow request does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            var lines = head.Split("\r\n");
            // "GET /kv HTTP/1.1" gives "/kv". If the client closes without sending anything there
            // is no second word, and the exception leads to the catch below, which closes the
            // connection.
            var path = lines[0].Split(' ')[1];
            // Cut at the first colon only, so "Host: localhost:80" keeps its port. A header name
            // sent twice makes ToDictionary throw, and the client gets no reply.
            var headers = lines.Skip(1).Where(l => l.Contains(':'))
                .ToDictionary(l => l[..l.IndexOf(':')].Trim(), l => l[(l.IndexOf(':') + 1)..].Trim(), StringComparer.OrdinalIgnoreCase);
            int hit;
            lock (Requests)
            {
                Requests.Add((path, headers));
                // Counted after adding and under the same lock, so the first hit is 1 and two
                // requests at once can't share a number.
                hit = Requests.Count(r => r.Path == path);
                m_Hits++;
            }
            if (path == "/hang")
            {
                lock (m_Held)
                    m_Held.Add(client);
                return;
            }
            var (status, type, body) = m_Routes.TryGetValue(path, out var route) ? route(hit) : (404, "text/plain", Encoding.UTF8.GetBytes("no such page"));
            // The enum's name serves as the reason phrase, so 404 goes out as "NotFound" in one
            // word. The length counts bytes, not characters.
            var reply = $"HTTP/1.1 {status} {(HttpStatusCode)status}\r\nContent-Type: {type}\r\nContent-Length: {body.Length}\r\nX-Served-By: test\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(reply));
            await stream.WriteAsync(body);
            await stream.FlushAsync();
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    private static async Task<string> ReadHead(NetworkStream stream)
    {
        // Read byte by byte to stop right after the blank line that ends the head. A closed
        // connection reads 0 bytes and ends the loop as well.
        var bytes = new List<byte>();
        var one = new byte[1];
        while (await stream.ReadAsync(one) == 1)
        {
            bytes.Add(one[0]);
            var n = bytes.Count;
            if (n >= 4 && bytes[n - 4] == '\r' && bytes[n - 3] == '\n' && bytes[n - 2] == '\r' && bytes[n - 1] == '\n')
                break;
        }
        return Encoding.ASCII.GetString(bytes.ToArray());
    }

    public void Dispose()
    {
        m_Stop.Cancel();
        m_Listener.Stop();
        lock (m_Held)
            foreach (var c in m_Held)
                c.Dispose();
    }
}
