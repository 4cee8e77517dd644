using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Web;

/// <summary>
/// An HTTP(S) GET, or a read of a "file://" address, run in the background. Create it with
/// <see cref="Get"/>, set headers and <see cref="Timeout"/>, then <see cref="SendWebRequest"/> (or
/// yield the returned operation in a routine). Results appear on the main thread at the start of a
/// later frame: <see cref="IsDone"/>, <see cref="ResponseCode"/>, <see cref="Error"/> and the body as
/// <see cref="Bytes"/>, <see cref="Text"/> (UTF-8), <see cref="Texture"/> (PNG or JPG) or
/// <see cref="AudioClip"/> (WAV). Certificates are checked as usual; redirects are followed.
/// The time-out runs on the engine's real-time clock. Main thread only, except where noted.
/// </summary>
public sealed class WebRequest : IDisposable
{
    /// <summary>Bodies larger than this fail rather than fill the memory.</summary>
    public const long MaxBodyBytes = 256L * 1024 * 1024;

    private static readonly HttpClient s_Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly List<KeyValuePair<string, string>> m_Headers = new();
    private readonly CancellationTokenSource m_Cancel = new();
    private Dictionary<string, string> m_ResponseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private WebRequestOperation? m_Operation;
    private Texture2D? m_Texture;
    private AudioClip? m_Clip;
    private bool m_Decoded;
    private long m_Received;
    private long m_Total = -1;

    private WebRequest(string url) => Url = url ?? "";

    /// <summary>A GET of an http, https or file address; nothing is sent until <see cref="SendWebRequest"/>.</summary>
    public static WebRequest Get(string url) => new(url);

    public string Url { get; }

    /// <summary>Seconds before the request gives up with the error "Request timeout"; 0 waits for ever.</summary>
    public int Timeout { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>Null on success; else what went wrong (a status of 400 or more, a failed connection, a time-out, an abort).</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status (200 for a file read, 404 for a missing file); 0 when no reply came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>From 0 to 1 while the body arrives (0 while its size is unknown); 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            var total = Interlocked.Read(ref m_Total);
            return total > 0 ? Math.Clamp(Interlocked.Read(ref m_Received) / (float)total, 0f, 1f) : 0f;
        }
    }

    /// <summary>Bytes of the body received so far; safe to read from any thread.</summary>
    public long DownloadedBytes => Interlocked.Read(ref m_Received);

    /// <summary>The body; null until done or when no body arrived.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body read as UTF-8; null when there is no body.</summary>
    public string? Text => Bytes is null ? null : Encoding.UTF8.GetString(Bytes);

    /// <summary>The body as a texture; null (logged) when it is not a PNG or JPG image.</summary>
    public Texture2D? Texture
    {
        get
        {
            DecodeOnce();
            return m_Texture;
        }
    }

    /// <summary>The body as a clip; null (logged) when it is not a WAV file.</summary>
    public AudioClip? AudioClip
    {
        get
        {
            if (m_Clip is null && Bytes is not null && Error is null)
            {
                var path = Uri.TryCreate(Url, UriKind.Absolute, out var uri) ? uri.AbsolutePath : Url;
                if (!WavCodec.TryDecode(Bytes, Path.GetFileNameWithoutExtension(path), out m_Clip, out var why))
                    Logger.Error($"WebRequest '{Url}': the body is not a usable sound: {why}.");
            }
            return m_Clip;
        }
    }

    public IReadOnlyDictionary<string, string> ResponseHeaders => m_ResponseHeaders;

    public string? GetResponseHeader(string name) => m_ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    internal Task? Transfer { get; private set; }

    internal double Deadline { get; private set; } = double.PositiveInfinity;

    /// <summary>Adds a request header; a name or value that could break the request is refused with a log.</summary>
    public void SetRequestHeader(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Any(c => c <= ' ' || c >= 127 || "()<>@,;:\\\"/[]?={}".Contains(c)))
        {
            Logger.Error($"WebRequest '{Url}': header name '{name}' is not allowed; use letters, digits and '-'.");
            return;
        }
        if (value is null || value.Any(c => c is '\r' or '\n' or '\0'))
        {
            Logger.Error($"WebRequest '{Url}': the value of header '{name}' holds a line break or NUL and is not sent.");
            return;
        }
        m_Headers.Add(new(name, value));
    }

    /// <summary>Starts the request (once; later calls return the same operation).</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (m_Operation is not null)
            return m_Operation;
        m_Operation = new WebRequestOperation(this);
        var system = WebRequestSystem.Current;
        if (Timeout > 0)
            Deadline = system.Now + Timeout;
        if (!TryParse(out var uri, out var error))
        {
            system.Track(this);
            Complete(new Result { Error = error });
            return m_Operation;
        }
        system.Track(this);
        var token = m_Cancel.Token;
        Transfer = uri!.IsFile
            ? Task.Run(() => ReadFile(uri.LocalPath, token), token)
            : Task.Run(() => Download(uri, token), token);
        return m_Operation;
    }

    /// <summary>Stops a running request; it is done at once with the error "Request aborted".</summary>
    public void Abort() => Cancel("Request aborted");

    public void Dispose()
    {
        if (!IsDone && m_Operation is not null)
            Cancel("Request aborted");
    }

    internal void Cancel(string reason)
    {
        if (IsDone)
            return;
        m_Cancel.Cancel();
        Complete(new Result { Error = reason });
    }

    /// <summary>Ends the request when the run ends, without calling back into a run that is closing.</summary>
    internal void Drop()
    {
        if (IsDone)
            return;
        m_Cancel.Cancel();
        IsDone = true;
        Error = "Request aborted";
    }

    internal void Complete(Result result)
    {
        if (IsDone)
            return;
        IsDone = true;
        Error = result.Error;
        ResponseCode = result.Status;
        Bytes = result.Body;
        m_ResponseHeaders = result.Headers ?? m_ResponseHeaders;
        WebRequestSystem.Current.Untrack(this);
        m_Operation?.Complete();
    }

    internal void ReportProgress() => m_Operation?.Report(DownloadProgress);

    private bool TryParse(out Uri? uri, out string? error)
    {
        error = null;
        if (!Uri.TryCreate(Url, UriKind.Absolute, out uri))
        {
            error = "Malformed URL";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
        {
            error = $"Unsupported URL scheme '{uri.Scheme}'; use http, https or file";
            return false;
        }
        return true;
    }

    private async Task ReadFile(string path, CancellationToken token)
    {
        Result result;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                result = new Result { Status = 404, Error = "Cannot open file: not found" };
            else if (info.Length > MaxBodyBytes)
                result = new Result { Status = 413, Error = "File too large" };
            else
            {
                Interlocked.Exchange(ref m_Total, info.Length);
                var body = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
                Interlocked.Exchange(ref m_Received, body.Length);
                result = new Result { Status = 200, Body = body };
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = new Result { Status = 403, Error = "Cannot open file: " + e.Message };
        }
        WebRequestSystem.Post(this, result);
    }

    private async Task Download(Uri uri, CancellationToken token)
    {
        Result result;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            foreach (var (name, value) in m_Headers)
                message.Headers.TryAddWithoutValidation(name, value);
            using var response = await s_Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var headers = ReadHeaders(response);
            Interlocked.Exchange(ref m_Total, response.Content.Headers.ContentLength ?? -1);
            var body = await ReadBody(response, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            result = new Result
            {
                Status = status,
                Headers = headers,
                Body = body,
                Error = body is null ? "Response too large" : status >= 400 ? StatusLine(status) : null,
            };
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (HttpRequestException e)
        {
            result = new Result { Error = "Cannot connect to destination host: " + e.Message };
        }
        catch (IOException e)
        {
            result = new Result { Error = "Connection lost: " + e.Message };
        }
        WebRequestSystem.Post(this, result);
    }

    private async Task<byte[]?> ReadBody(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBodyBytes)
                return null;
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref m_Received, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The standard status line of a code (the server's own wording is not trusted).</summary>
    private static string StatusLine(int status)
    {
        using var standard = new HttpResponseMessage((HttpStatusCode)status);
        return $"HTTP/1.1 {status} {standard.ReasonPhrase}".TrimEnd();
    }

    private static Dictionary<string, string> ReadHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.Concat<KeyValuePair<string, IEnumerable<string>>>(response.Content.Headers))
            headers[name] = string.Join(", ", values);
        return headers;
    }

    private void DecodeOnce()
    {
        if (m_Decoded || Bytes is null || Error is not null)
            return;
        m_Decoded = true;
        var image = ImageCodec.Decode(Bytes, out var error);
        if (image is null)
        {
            Logger.Error($"WebRequest '{Url}': the body is not a PNG or JPG image: {error}");
            return;
        }
        var texture = new Texture2D(image.Width, image.Height) { Name = Url };
        ImageCodec.CopyInto(image, texture);
        m_Texture = texture;
    }

    internal sealed class Result
    {
        public long Status;
        public string? Error;
        public byte[]? Body;
        public Dictionary<string, string>? Headers;
    }
}
