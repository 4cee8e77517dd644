/*
 * Carries one HTTP GET from request to finished file. Run wraps Download and turns failures into a
 * queued error; Download lets StartOf choose the write offset, TotalOf work out the expected
 * length and ReadBody stream the bytes, then moves the temporary file over the target. Events
 * carry the request id, so the manager drops those of a request that is no longer current.
 * Counters are set before the event whose handler reads them.
 */
using System.Net.Http.Headers;

namespace Pelmar;

public partial class HttpDownloaderMgr
{
    /// <summary>One request on pool threads. It touches the manager only through its counters and queued events.</summary>
    private sealed class Transfer
    {
        private readonly HttpDownloaderMgr m_Mgr;
        private readonly int m_Id;
        private readonly string m_Uri;
        private readonly string m_TmpFile;
        private readonly string m_SaveFile;
        private readonly int m_Start;
        private readonly bool m_UseWifi;
        private readonly CancellationToken m_Token;

        public Transfer(HttpDownloaderMgr mgr, int id, string uri, string tmpFile, string saveFile, int start, bool useWifi, CancellationToken token)
        {
            m_Mgr = mgr;
            m_Id = id;
            m_Uri = uri;
            m_TmpFile = tmpFile;
            m_SaveFile = saveFile;
            m_Start = start;
            m_UseWifi = useWifi;
            m_Token = token;
        }

        public async Task Run()
        {
            try
            {
                await Download().ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Stopped by the main thread, which has already reported why.
            }
            catch (HttpRequestException e)
            {
                m_Mgr.HandleError("#OnResponeCallback" + e.Message, m_Id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                m_Mgr.HandleError("#ReadData:" + e.Message, m_Id);
            }
        }

        private async Task Download()
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, m_Uri);
            // With 500 bytes already in the temporary file this asks for "bytes=500-"; at 0 no
            // range is sent and the whole file is requested.
            if (m_Start > 0)
                request.Headers.Range = new RangeHeaderValue(m_Start, null);
            request.Headers.ConnectionClose = true;
            // Returns as soon as the headers are in, so status and size are checked before any
            // body is read, and ReadBody can stream the file instead of holding it in memory.
            using var response = await s_Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, m_Token).ConfigureAwait(false);
            var from = StartOf(response);
            if (from < 0)
                return;
            m_Mgr.UpdateTimeOut();
            var total = TotalOf(response, from);
            // Byte counts reach the callbacks as int, so an announced total above 2147483647 is
            // refused before anything is written.
            if (total > int.MaxValue)
            {
                m_Mgr.HandleError("File Too Large", m_Id);
                return;
            }
            // An unknown total (-1) is reported to the callbacks as 0.
            m_Mgr.m_FileLength = (int)Math.Max(total, 0);
            m_Mgr.m_CurrentDownloadByte = from;
            m_Mgr.Queue(DownloadEvent.Begin, m_Id);
            // The full size decides, not the remainder: a 2 MiB file with 1.5 MiB already on disk
            // still asks.
            if (!m_UseWifi && total > MOBILE_ASK_SIZE)
            {
                m_Mgr.Queue(DownloadEvent.DownloadOrExit, m_Id);
                // Ends the stall check in Update and lets AddDownloadTask accept a task again.
                m_Mgr.m_IsDownloading = false;
                return;
            }
            var length = await ReadBody(response, from).ConfigureAwait(false);
            // Without an announced total the check is skipped. A file that came out too short
            // keeps its temporary copy, so the next attempt resumes from there.
            if (total >= 0 && length != total)
            {
                // Longer than announced means the temporary file was no prefix of this file: start over next time.
                if (length > total)
                    File.Delete(m_TmpFile);
                m_Mgr.HandleError(string.Format("Length Mismatch:{0}/{1}", length, total), m_Id);
                return;
            }
            // ReadBody has closed its stream by now, so the file can be moved; an existing target
            // is overwritten.
            File.Move(m_TmpFile, m_SaveFile, true);
            // Clearing drops progress still waiting, so the finish is not held back behind it.
            m_Mgr.Queue(DownloadEvent.Finish, m_Id, clear: true);
        }

        /// <summary>Where the body goes in the temporary file; -1 after a reported error.</summary>
        private int StartOf(HttpResponseMessage response)
        {
            var status = (int)response.StatusCode;
            if (status >= 300)
            {
                var description = response.ReasonPhrase ?? status.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Log.e("StatusCode=" + status + ", desc=" + description);
                // The temporary file can't be continued (it is as long as the file, or longer): start over next time.
                if (status == 416)
                    File.Delete(m_TmpFile);
                m_Mgr.HandleError(description, m_Id);
                return -1;
            }
            if (status != 206)
                return 0;
            var range = response.Content.Headers.ContentRange;
            // A 206 without a Content-Range start compares as null and is rejected too, since
            // appending at a guessed offset would corrupt the file.
            if (range?.From != m_Start)
            {
                File.Delete(m_TmpFile);
                m_Mgr.HandleError("Range Mismatch", m_Id);
                return -1;
            }
            return m_Start;
        }

        /// <summary>
        /// Length of the whole file, or -1 when the server announces none. Content-Length covers
        /// only this body, so the offset is added: resuming at 500 with 300 bytes to come gives
        /// 800.
        /// </summary>
        private static long TotalOf(HttpResponseMessage response, int from)
        {
            var range = response.Content.Headers.ContentRange;
            if ((int)response.StatusCode == 206 && range?.Length is { } whole)
                return whole;
            var length = response.Content.Headers.ContentLength;
            return length is null ? -1 : from + length.Value;
        }

        /// <summary>Writes the body at <paramref name="from"/> (dropping anything after it) and returns the file's final length.</summary>
        private async Task<long> ReadBody(HttpResponseMessage response, int from)
        {
            var buffer = new byte[BUFFER_SIZE];
            await using var file = new FileStream(m_TmpFile, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, 1 << 16, true);
            // Cuts off old bytes past the offset; otherwise a restart from 0 over a longer
            // leftover would keep its tail and the final length would be wrong.
            file.SetLength(from);
            file.Position = from;
            await using var body = await response.Content.ReadAsStreamAsync(m_Token).ConfigureAwait(false);
            int read;
            while ((read = await body.ReadAsync(buffer, m_Token).ConfigureAwait(false)) > 0)
            {
                await file.WriteAsync(buffer.AsMemory(0, read), m_Token).ConfigureAwait(false);
                // Stamp first: whoever sees the new byte count also sees when it came.
                m_Mgr.UpdateTimeOut();
                m_Mgr.m_CurrentDownloadByte += read;
                // Replaces a progress event still waiting: the main thread handles one event per
                // frame, and fast reads would otherwise pile up a backlog.
                m_Mgr.Queue(DownloadEvent.Progress, m_Id, replaceProgress: true);
            }
            await file.FlushAsync(m_Token).ConfigureAwait(false);
            return file.Length;
        }
    }
}
