/*
 * Tests the fetch of a single remote value over HTTP against a loopback server. Fetch starts the
 * request through CustomExtensions.FetchRemoteConfParams, steps the host until the completion
 * callback runs, and hands back the delivered values with the captured log. Each test sets the
 * server's reply first and then checks which values arrived and what was logged. The last test
 * also builds the request directly to inspect its address and retry settings.
 */
using Engine.Hosting;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class RemoteConfFetchTests
{
    private const string PATH = "v1/kv/vantry/googleplay/ad_switch";

    private static HeadlessHost NewHost() => new();

    /// <summary>
    /// Returns the log still open, so the caller must dispose it. The completion callback is the
    /// signal to stop waiting because it also runs after a failed request, when the value callback
    /// is never called.
    /// </summary>
    private static (List<string> Values, LogCapture Log) Fetch(HeadlessHost host, LoopbackServer server, string appName = "vantry", string key = "ad_switch")
    {
        var values = new List<string>();
        var log = new LogCapture();
        var handled = false;
        // The trailing slash is trimmed here, while the last test passes BaseUrl with it to the
        // request helper.
        CustomExtensions.FetchRemoteConfParams(appName, key, values.Add, "googleplay", server.BaseUrl.TrimEnd('/'), new Dictionary<string, string> { ["X-Token"] = "t" }, () => handled = true);
        Assert.True(HubHost.StepUntil(host, () => handled));
        return (values, log);
    }

    /// <summary>
    /// The value arrives only when success is true and v is not empty. A refused reply, an empty v
    /// or missing data all end quietly, with no value and no error in the log.
    /// </summary>
    [Theory]
    [InlineData("{\"success\":true,\"msg\":\"ok\",\"data\":{\"app\":\"vantry\",\"k\":\"ad_switch\",\"ns\":\"n\",\"v\":\"x\"}}", "x")]
    [InlineData("{\"success\":true,\"data\":{\"v\":\"\"}}", null)]
    [InlineData("{\"success\":false,\"data\":{\"v\":\"x\"}}", null)]
    [InlineData("{\"success\":true}", null)]
    public void Only_a_successful_reply_with_a_value_reaches_the_callback(string body, string? expected)
    {
        using var host = NewHost();
        using var server = new LoopbackServer().File(PATH, body);

        var (values, log) = Fetch(host, server);
        using (log)
        {
            Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, values);
            Assert.Equal(0, log.Count(Engine.Diagnostics.LogKind.Error));
        }
    }

    [Fact]
    public void Another_status_is_logged_with_its_code_and_error_and_calls_nothing()
    {
        using var host = NewHost();
        // No file is registered, so the server answers 404.
        using var server = new LoopbackServer();

        var (values, log) = Fetch(host, server);
        using (log)
        {
            Assert.Empty(values);
            Assert.Contains(log.Messages, m => m.StartsWith("404 >>> ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_body_that_is_no_json_is_logged_as_a_failure_of_the_fetch()
    {
        using var host = NewHost();
        // The reply itself succeeds here; it is the parsing of its body that fails, hence the
        // different log prefix.
        using var server = new LoopbackServer().File(PATH, "<html>oops</html>");

        var (values, log) = Fetch(host, server);
        using (log)
        {
            Assert.Empty(values);
            Assert.Contains(log.Messages, m => m.StartsWith("remote conf :", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_application_channel_and_key_are_escaped_into_the_path_in_that_order()
    {
        using var host = NewHost();
        using var server = new LoopbackServer();

        using var _ = Fetch(host, server, appName: "my app/../admin", key: "k?x=1").Log;

        var request = new JsonRequestProbe(CustomExtensions.GetRequestHelper_GetRemoteConf("my app/../admin", "k?x=1", "googleplay", server.BaseUrl, null));
        // Each part is escaped on its own: the slashes in the app name become %2F and the ? in the
        // key becomes %3F, so neither can add a path segment or start a query.
        Assert.Equal(server.BaseUrl + "v1/kv/my%20app%2F..%2Fadmin/googleplay/k%3Fx%3D1", request.Url);
        Assert.Equal((15, 3, 5f, "application/json"), (request.Timeout, request.Retries, request.RetryDelay, request.ContentType));
        // The request allows three retries, yet the 404 is asked for only once.
        Assert.Single(server.Requests);
    }

    /// <summary>
    /// Copies the request's settings into a record so that the test can read them from one plain
    /// value.
    /// </summary>
    private sealed record JsonRequestProbe(string Url, int Timeout, int Retries, float RetryDelay, string ContentType)
    {
        public JsonRequestProbe(Engine.Web.JsonRequest r) : this(r.Url, r.Timeout, r.Retries, r.RetryDelay, r.ContentType)
        {
        }
    }
}
