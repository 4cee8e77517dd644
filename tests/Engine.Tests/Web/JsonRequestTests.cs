/*
 * Tests when a JSON request tries again, against a local server or a port where nothing listens.
 * Send only starts the work; its callbacks arrive while frames run, so every test pumps the host
 * until one has set a variable. A 503 or a missing reply is tried again, while a 403 is handed
 * over as a reply. Delays and timeouts count engine time, so seconds of waiting need not pass for
 * real.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Core;
using Engine.Hosting;
using Engine.Web;

namespace Engine.Tests.Web;

public class JsonRequestTests
{
    [Fact]
    public async Task Server_errors_are_retried_after_the_delay_until_a_reply_comes()
    {
        // Hits count from 1, so the first two tries get 503 and the third gets 200.
        using var server = new LocalHttpServer().Route("/kv", hit => hit < 3
            ? (503, "application/json", "{\"success\":false}"u8.ToArray())
            : (200, "application/json", "{\"success\":true}"u8.ToArray()));
        using var host = new HeadlessHost();
        JsonReply? reply = null;
        string? failure = null;
        var request = new JsonRequest(server.BaseUrl + "/kv") { RetryDelay = 5f }.SetHeader("X-App", "vantry");

        request.Send(r => reply = r, f => failure = f);
        // A failure ends the wait too, so a wrong outcome shows in the next assertion and not as a
        // spent frame budget.
        Assert.True(await WebPump.Until(host, () => reply is not null || failure is not null, 5000));

        Assert.Null(failure);
        Assert.Equal(new JsonReply(200, null, "{\"success\":true}"), reply);
        Assert.Equal(3, request.Attempts);
        Assert.True(Time.RealtimeSinceStartup >= 10f, "two waits of 5 seconds between the tries");
        Assert.All(server.Requests, r => Assert.Equal("application/json", r.Headers["Accept"]));
        Assert.All(server.Requests, r => Assert.Equal("vantry", r.Headers["X-App"]));
    }

    [Fact]
    public async Task Client_errors_are_replies_and_are_not_retried()
    {
        using var server = new LocalHttpServer().Route("/kv", 403, "{}");
        using var host = new HeadlessHost();
        JsonReply? reply = null;
        var request = new JsonRequest(server.BaseUrl + "/kv");

        request.Send(r => reply = r, _ => { });
        Assert.True(await WebPump.Until(host, () => reply is not null));

        Assert.Equal(403, reply!.Value.StatusCode);
        Assert.Equal("HTTP/1.1 403 Forbidden", reply.Value.Error);
        Assert.Equal(1, request.Attempts);
    }

    [Fact]
    public async Task No_reply_after_every_try_is_a_failure()
    {
        // Port 0 lets the system pick a free port. Stopping the listener again leaves a port
        // number at which connections are refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var host = new HeadlessHost();
        string? failure = null;
        var request = new JsonRequest($"http://127.0.0.1:{port}/kv") { Retries = 2, RetryDelay = 1f };

        request.Send(_ => throw new InvalidOperationException("no reply expected"), f => failure = f);
        Assert.True(await WebPump.Until(host, () => failure is not null));

        Assert.Contains("Cannot connect", failure);
        // The first try plus two retries.
        Assert.Equal(3, request.Attempts);
    }

    [Fact]
    public void A_try_that_times_out_counts_as_no_reply()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        string? failure = null;
        var request = new JsonRequest(server.BaseUrl + "/hang") { Timeout = 1, Retries = 1, RetryDelay = 1f };

        request.Send(_ => { }, f => failure = f);
        // WebPump is not used because it would wait up to ten real seconds per frame for a
        // transfer that "/hang" never ends. 100 frames of 0.1 s allow 10 virtual seconds.
        Assert.True(host.RunUntil(() => failure is not null, 100));

        Assert.Contains("Request timeout", failure);
        Assert.Equal(2, request.Attempts);
        // 1 s of timeout, 1 s of delay and 1 s of timeout make 3 s; the margins allow for whole
        // frames of 0.1 s.
        Assert.InRange(Time.RealtimeSinceStartup, 2.9f, 3.5f);
    }
}
