/*
 * Covers web requests over HTTP, for file addresses and for addresses that can't be fetched.
 * SendWebRequest starts a transfer that runs in the background, but its result shows only once a
 * frame has run, so tests pump frames before they read it. Aborts and refused addresses finish at
 * once, without a frame. The timeout test fixes the frame time because the limit counts engine
 * time. Wav16 builds the sound file for the audio test.
 */
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Web;
using StbImageWriteSharp;

namespace Engine.Tests.Web;

public class WebRequestTests
{
    [Theory]
    [InlineData("/ok", 200, null, "hello")]
    [InlineData("/missing", 404, "HTTP/1.1 404 Not Found", "no such page")]
    [InlineData("/broken", 500, "HTTP/1.1 500 Internal Server Error", "oops")]
    public async Task Get_reports_status_error_and_body(string path, long status, string? error, string body)
    {
        // "/missing" has no route on purpose, so the server's own 404 page answers it.
        using var server = new LocalHttpServer().Route("/ok", 200, "hello").Route("/broken", 500, "oops");
        using var host = new HeadlessHost();

        var request = WebRequest.Get(server.BaseUrl + path);
        request.SendWebRequest();
        Assert.True(await WebPump.Until(host, () => request.IsDone));

        Assert.Equal(status, request.ResponseCode);
        // The server sends "NotFound" as one word, so the spaced phrase expected here can't be
        // copied from its status line.
        Assert.Equal(error, request.Error);
        Assert.Equal(body, request.Text);
        Assert.Equal(Encoding.UTF8.GetBytes(body), request.Bytes);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public async Task Headers_go_out_and_come_back_and_completion_waits_for_a_frame()
    {
        using var server = new LocalHttpServer().Route("/ok", 200, "héllo");
        using var host = new HeadlessHost();
        var request = WebRequest.Get(server.BaseUrl + "/ok");
        request.SetRequestHeader("X-Token", "abc");
        // Written out as it stands, this value would start a second header line. The whole header
        // has to be left out, so the checks below look for both names.
        request.SetRequestHeader("X-Bad", "a\r\nInjected: yes");
        // -1 marks that the callback has not run yet.
        var completedInFrame = -1;
        // Subscribing after the send is still in time, because completion waits for a frame and
        // none has run.
        request.SendWebRequest().Completed += _ => completedInFrame = Time.FrameCount;

        // From here the transfer is over but no frame has run, so the request must still look
        // unfinished.
        await Task.WhenAll(host.Runtime.GetSystem<WebRequestSystem>().InFlight);
        Assert.False(request.IsDone);
        Assert.Equal(-1, completedInFrame);
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal(Time.FrameCount, completedInFrame);
        // The text has 5 characters but 6 bytes in UTF-8, so a length counted in characters would
        // cut off the last letter.
        Assert.Equal("héllo", request.Text);
        // The server sends "X-Served-By"; the lookup must ignore case.
        Assert.Equal("test", request.GetResponseHeader("x-served-by"));
        var sent = server.Requests.Single().Headers;
        Assert.Equal("abc", sent["X-Token"]);
        Assert.False(sent.ContainsKey("X-Bad"));
        Assert.False(sent.ContainsKey("Injected"));
    }

    [Fact]
    public void Request_without_an_answer_times_out_on_the_engine_clock()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost(new HostOptions { FrameTime = 0.1f });
        var request = WebRequest.Get(server.BaseUrl + "/hang");
        request.Timeout = 2;
        request.SendWebRequest();

        // 15 frames of 0.1 s stay below the limit of 2 s, and the 10 frames allowed after them
        // reach 2.5 s.
        host.RunSeconds(1.5f);
        Assert.False(request.IsDone);
        Assert.True(host.RunUntil(() => request.IsDone, 10));

        Assert.Equal("Request timeout", request.Error);
        // With no reply there is no status, so the code is 0 and the body is null, not an empty
        // array.
        Assert.Equal(0, request.ResponseCode);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void Abort_ends_a_running_request_at_once()
    {
        using var server = new LocalHttpServer();
        using var host = new HeadlessHost();
        var request = WebRequest.Get(server.BaseUrl + "/hang");
        var op = request.SendWebRequest();

        request.Abort();

        // No step comes after the abort: both the request and its operation must be finished
        // before the next frame.
        Assert.True(request.IsDone);
        Assert.True(op.IsDone);
        Assert.Equal("Request aborted", request.Error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file", "Unsupported URL scheme 'ftp'; use http, https or file")]
    [InlineData("not a url", "Malformed URL")]
    public void Addresses_that_cannot_be_fetched_fail_without_a_connection(string url, string error)
    {
        using var host = new HeadlessHost();
        var request = WebRequest.Get(url);

        request.SendWebRequest();

        // Checked without running a frame, so the address has to be refused within SendWebRequest
        // itself.
        Assert.True(request.IsDone);
        Assert.Equal(error, request.Error);
    }

    [Fact]
    public async Task File_addresses_read_files_and_report_missing_ones()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(Application.PersistentDataPath, "note.txt");
        await File.WriteAllTextAsync(path, "from disk");

        // Uri turns the platform's path into a file address and escapes characters such as spaces.
        var found = WebRequest.Get(new Uri(path).AbsoluteUri);
        var missing = WebRequest.Get(new Uri(path + ".gone").AbsoluteUri);
        found.SendWebRequest();
        missing.SendWebRequest();
        Assert.True(await WebPump.Until(host, () => found.IsDone && missing.IsDone));

        Assert.StartsWith("file://", found.Url);
        Assert.Null(found.Error);
        // Files report HTTP status codes as well: 200 when read, 404 when missing.
        Assert.Equal(200, found.ResponseCode);
        Assert.Equal("from disk", found.Text);
        Assert.Equal(404, missing.ResponseCode);
        Assert.NotNull(missing.Error);
    }

    [Fact]
    public async Task Body_decodes_as_a_texture_with_the_bottom_row_first()
    {
        // 2 x 2 image, top row red and green, bottom row blue and white.
        var rgba = new byte[] { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255 };
        using var png = new MemoryStream();
        new ImageWriter().WritePng(rgba, 2, 2, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, png);
        using var server = new LocalHttpServer()
            .Route("/image.png", _ => (200, "image/png", png.ToArray()))
            .Route("/text", 200, "not an image");
        using var host = new HeadlessHost();

        var image = WebRequest.Get(server.BaseUrl + "/image.png");
        var text = WebRequest.Get(server.BaseUrl + "/text");
        image.SendWebRequest();
        text.SendWebRequest();
        Assert.True(await WebPump.Until(host, () => image.IsDone && text.IsDone));

        var texture = image.Texture!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // The PNG holds its top row first, but y = 0 is the bottom row. So (0, 0) is the third
        // pixel of the array, blue, and (0, 1) is the first, red.
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel(1, 1));
        // A body that is no image gives null, not an exception.
        Assert.Null(text.Texture);
    }

    [Fact]
    public async Task Body_decodes_as_an_audio_clip_from_wav()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(Application.PersistentDataPath, "beep.wav");
        await File.WriteAllBytesAsync(path, Wav16(new short[] { 0, 16384, -16384, 32767 }, channels: 2, rate: 8000));

        var request = WebRequest.Get(new Uri(path).AbsoluteUri);
        request.SendWebRequest();
        Assert.True(await WebPump.Until(host, () => request.IsDone));

        var clip = request.AudioClip!;
        // The clip is named after the last part of the address, without its extension.
        Assert.Equal("beep", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        // Counted per channel: 4 values over 2 channels make 2.
        Assert.Equal(2, clip.SampleCount);
        // Samples are divided by 32768, so 16384 becomes 0.5 and the largest value, 32767, stays
        // just below 1.
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, 32767f / 32768f }, clip.Samples);
        Assert.Equal(2f / 8000f, clip.Length, 6);
    }

    /// <summary>
    /// Builds a minimal WAV file of 16-bit PCM. Samples are interleaved, so their number should be
    /// a multiple of the channels. BinaryWriter writes little-endian, as the format requires.
    /// </summary>
    private static byte[] Wav16(short[] samples, int channels, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for "WAVE", 24 for the format chunk, 8 for the data
        // chunk's header, then 2 per sample. Four samples give 44.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format 1 is uncompressed PCM.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second: 8000 x 2 channels x 2 bytes is 32000. The next field is the size of
        // one sample across the channels, here 4.
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
            w.Write(s);
        // Pushes out whatever the writer still holds, since the array is taken before the writer
        // is disposed.
        w.Flush();
        return ms.ToArray();
    }
}
