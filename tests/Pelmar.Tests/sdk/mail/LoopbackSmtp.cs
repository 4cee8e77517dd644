/*
 * Lets the mail tests send to a live server within the test process. The constructor picks a port,
 * registers a Store and an Account as services and starts the server in the background, and
 * Dispose stops it. Store parses each message into the Received queue, which the test reads. Login
 * is mandatory, so a wrong password leaves that queue empty.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using MimeKit;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Pelmar.Tests.Sdk.Mail;

/// <summary>A real SMTP server on 127.0.0.1 and a free port that takes one account and keeps what it receives.</summary>
internal sealed class LoopbackSmtp : IDisposable
{
    private readonly CancellationTokenSource m_Stop = new();
    private readonly Task m_Running;

    public LoopbackSmtp(string user, string password)
    {
        // Must come before the options, whose endpoint uses Port.
        Port = FreePort();
        // Logins are accepted without TLS, as no certificate is set up here.
        var options = new SmtpServerOptionsBuilder()
            .ServerName("127.0.0.1")
            .Endpoint(b => b.Endpoint(new IPEndPoint(IPAddress.Loopback, Port)).AllowUnsecureAuthentication(true).AuthenticationRequired(true))
            .Build();
        var services = new SmtpServer.ComponentModel.ServiceProvider();
        services.Add(new Store(Received));
        services.Add(new Account(user, password));
        m_Running = new SmtpServer.SmtpServer(options, services).StartAsync(m_Stop.Token);
    }

    public int Port { get; }

    /// <summary>
    /// Concurrent because the server adds messages while the test may be reading.
    /// </summary>
    public ConcurrentQueue<MimeMessage> Received { get; } = new();

    public void Dispose()
    {
        m_Stop.Cancel();
        // Waits up to two seconds for the server to end. Polling IsCompleted does not rethrow a
        // cancelled or failed task, as Wait would.
        SpinWait.SpinUntil(() => m_Running.IsCompleted, TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// Binding to port 0 makes the system choose a free port; the probe is stopped so that the
    /// server can bind to it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private sealed class Store(ConcurrentQueue<MimeMessage> received) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            using var stream = new MemoryStream(buffer.ToArray());
            received.Enqueue(MimeMessage.Load(stream, cancellationToken));
            return Task.FromResult(SmtpResponse.Ok);
        }
    }

    private sealed class Account(string user, string password) : UserAuthenticator
    {
        public override Task<bool> AuthenticateAsync(ISessionContext context, string name, string secret, CancellationToken cancellationToken) =>
            Task.FromResult(name == user && secret == password);
    }
}
