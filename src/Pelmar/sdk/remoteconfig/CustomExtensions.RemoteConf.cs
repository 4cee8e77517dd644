using System.Text.Json;
using Engine.Web;

namespace Pelmar;

// The key-value configuration fetch: one GET of a JSON reply, whose value goes to a callback.
public static partial class CustomExtensions
{
    public const string REMOTE_CONF_PATH = "/v1/kv/{0}/{1}/{2}";
    public const int REMOTE_CONF_TIMEOUT = 15;
    public const int REMOTE_CONF_RETRIES = 3;
    public const float REMOTE_CONF_RETRY_DELAY = 5f;

    public static string GetSDKChannel() => "googleplay";

    /// <summary>
    /// Asks the key-value service for <paramref name="key"/>; <paramref name="responseCallback"/> gets
    /// the value, on the main thread, only for a status-200 reply whose body says success with a value.
    /// Failures are logged; nothing is thrown.
    /// </summary>
    public static void FetchRemoteConfParams(string appName, string key, Run<string>? responseCallback, string channelId, string baseUrl, Dictionary<string, string>? headers) =>
        FetchRemoteConfParams(appName, key, responseCallback, channelId, baseUrl, headers, null);

    /// <summary>The same; <paramref name="onHandled"/> runs once the reply or failure has been dealt with (tests wait on it).</summary>
    internal static void FetchRemoteConfParams(string appName, string key, Run<string>? responseCallback, string channelId, string baseUrl, Dictionary<string, string>? headers, Run? onHandled)
    {
        try
        {
            GetRequestHelper_GetRemoteConf(appName, key, channelId, baseUrl, headers).Send(
                reply =>
                {
                    OnRemoteConfReply(reply, responseCallback);
                    onHandled?.Invoke();
                },
                message =>
                {
                    OnRemoteConfFailure(message);
                    onHandled?.Invoke();
                });
        }
        catch (Exception e)
        {
            Log.e("remote conf :{0}", e.StackTrace ?? e.Message);
            onHandled?.Invoke();
        }
    }

    /// <summary>The request of the fetch; the three path parts are escaped, so none can change the path or add a query.</summary>
    public static JsonRequest GetRequestHelper_GetRemoteConf(string appName, string key, string channelId, string baseUrl, Dictionary<string, string>? headers)
    {
        var path = string.Format(REMOTE_CONF_PATH, Uri.EscapeDataString(appName ?? ""), Uri.EscapeDataString(channelId ?? ""), Uri.EscapeDataString(key ?? ""));
        var request = new JsonRequest((baseUrl ?? "").TrimEnd('/') + path)
        {
            ContentType = "application/json",
            Timeout = REMOTE_CONF_TIMEOUT,
            Retries = REMOTE_CONF_RETRIES,
            RetryDelay = REMOTE_CONF_RETRY_DELAY,
        };
        if (headers is not null)
        {
            foreach (var (name, value) in headers)
                request.SetHeader(name, value);
        }
        return request;
    }

    private static void OnRemoteConfReply(JsonReply reply, Run<string>? responseCallback)
    {
        if (reply.StatusCode != 200 || !string.IsNullOrEmpty(reply.Error))
        {
            Log.e("{0} >>> {1}", reply.StatusCode, reply.Error ?? "");
            return;
        }
        try
        {
            var response = JsonSerializer.Deserialize<RemoteConfResponse>(reply.Text);
            if (response is { success: true, data.v: { Length: > 0 } value })
                responseCallback?.Invoke(value);
        }
        catch (Exception e)
        {
            Log.e("remote conf :{0}", e.StackTrace ?? e.Message);
        }
    }

    private static void OnRemoteConfFailure(string message)
    {
        Log.e("{0}", message);
        Log.e("remote conf :{0}", message);
    }
}
