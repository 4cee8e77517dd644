
namespace Engine.Web;

/// <summary>
/// A GET of a JSON reply with a time-out and retries. A try that gets no reply (no connection, a
/// time-out) or a reply of status 500 or more is tried again after <see cref="RetryDelay"/> seconds,
/// up to <see cref="Retries"/> times. The outcome arrives once, on the main thread: a reply (any
/// status, with its error text and body) or, when every try failed without one, a failure message.
/// Delays and time-outs run on the engine's real-time clock.
/// </summary>
public sealed class JsonRequest
{
    private readonly Dictionary<string, string> m_Headers = new();
    private int m_Attempts;

    public JsonRequest(string url) => Url = url ?? "";

    public string Url { get; }

    /// <summary>Sent as the request's Accept header, since a GET has no body to type.</summary>
    public string ContentType { get; set; } = "application/json";

    /// <summary>Seconds each try may take; 15 by default.</summary>
    public int Timeout { get; set; } = 15;

    /// <summary>Tries after the first; 3 by default.</summary>
    public int Retries { get; set; } = 3;

    /// <summary>Seconds between tries; 5 by default.</summary>
    public float RetryDelay { get; set; } = 5f;

    /// <summary>Tries made so far.</summary>
    public int Attempts => m_Attempts;

    /// <summary>The try running now, if any.</summary>
    public WebRequest? Current { get; private set; }

    public JsonRequest SetHeader(string name, string value)
    {
        m_Headers[name] = value;
        return this;
    }

    /// <summary>Starts the first try; exactly one of the two callbacks runs later, on the main thread.</summary>
    public void Send(Action<JsonReply> onReply, Action<string> onFailure)
    {
        ArgumentNullException.ThrowIfNull(onReply);
        ArgumentNullException.ThrowIfNull(onFailure);
        Try(onReply, onFailure);
    }

    private void Try(Action<JsonReply> onReply, Action<string> onFailure)
    {
        m_Attempts++;
        var request = WebRequest.Get(Url);
        request.Timeout = Timeout;
        request.SetRequestHeader("Accept", ContentType);
        foreach (var (name, value) in m_Headers)
            request.SetRequestHeader(name, value);
        Current = request;
        request.SendWebRequest().Completed += _ => Finished(request, onReply, onFailure);
    }

    private void Finished(WebRequest request, Action<JsonReply> onReply, Action<string> onFailure)
    {
        Current = null;
        var noReply = request.ResponseCode == 0;
        var retry = noReply || request.ResponseCode >= 500;
        if (retry && m_Attempts <= Retries)
        {
            WebRequestSystem.Current.After(RetryDelay, () => Try(onReply, onFailure));
            return;
        }
        if (noReply)
            onFailure($"{Url}: {request.Error ?? "no reply"} (after {m_Attempts} tries)");
        else
            onReply(new JsonReply(request.ResponseCode, request.Error, request.Text ?? ""));
    }
}
