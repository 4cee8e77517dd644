/*
 * Unpacks one archive on a background thread while the main thread turns its state into callbacks.
 * Start launches Work, which opens the archive, stores the entry count and passes this worker to
 * SafeUnzip.ExtractAll as the listener for byte and entry counts. ZipMgr.Update polls Report each
 * frame and drops the worker once it returns true. The threads share the counters through
 * Interlocked and the outcome through volatile fields, while Report calls the handlers, so those
 * run on the polling thread.
 */
using System.IO.Compression;

namespace Pelmar;

public partial class ZipMgr
{
    /// <summary>One extraction on its own thread; the main thread reads its counters once a frame.</summary>
    public class ZipWorker : SafeUnzip.IListener
    {
        private readonly string m_ZipFilePath;
        private readonly string m_OutDirPath;
        private readonly long m_MaxTotalBytes;
        private OnZipFinished? m_OnZipFinished;
        private OnZipError? m_OnZipError;
        private OnZipProgress? m_OnZipProgress;
        private Thread? m_Thread;
        /// <summary>
        /// Written last by Work: a reader that sees true also sees the final m_IsError and
        /// m_ErrorMsg.
        /// </summary>
        private volatile bool m_IsFinish;
        private volatile bool m_IsError;
        private volatile string m_ErrorMsg = "";
        private long m_FileTotalCount;
        private long m_FileCompletedCount;
        private long m_CurFileProcessByteCount;
        private long m_CurFileTotalByteCount;

        internal ZipWorker(string zipFilePath, string outDirPath, long maxTotalBytes)
        {
            m_ZipFilePath = zipFilePath ?? "";
            m_OutDirPath = outDirPath ?? "";
            m_MaxTotalBytes = maxTotalBytes;
        }

        public event OnZipFinished? onZipFinished
        {
            add => m_OnZipFinished += value;
            remove => m_OnZipFinished -= value;
        }

        public event OnZipError? onZipError
        {
            add => m_OnZipError += value;
            remove => m_OnZipError -= value;
        }

        public event OnZipProgress? onZipProgress
        {
            add => m_OnZipProgress += value;
            remove => m_OnZipProgress -= value;
        }

        public bool isFinish => m_IsFinish;

        public void Start()
        {
            m_Thread = new Thread(Work) { IsBackground = true, Name = "Unzip" };
            m_Thread.Start();
        }

        /// <summary>Does nothing: an extraction runs to its end.</summary>
        public void Stop()
        {
        }

        public void OnEntryBytes(long done, long total)
        {
            Interlocked.Exchange(ref m_CurFileProcessByteCount, done);
            // Without a known total the bytes done stand in for it, so 500 of 0 is stored as 500
            // of 500 and reads as 1.
            Interlocked.Exchange(ref m_CurFileTotalByteCount, total > 0 ? total : done);
        }

        public void OnEntryDone(long completed) => Interlocked.Exchange(ref m_FileCompletedCount, completed);

        /// <summary>Main thread: the error, or the progress and then the finish once over; true when it reported the end.</summary>
        internal bool Report()
        {
            // Read once, so an extraction ending during this call can't mix a running progress
            // value with the finish callback.
            var finished = m_IsFinish;
            if (finished && m_IsError)
            {
                var error = m_OnZipError;
                // The handlers go before the call: if the callback throws, the worker stays
                // listed, but the next Report calls nothing and returns true.
                Forget();
                error?.Invoke(m_ZipFilePath, m_OutDirPath, m_ErrorMsg);
                return true;
            }
            m_OnZipProgress?.Invoke(m_ZipFilePath, m_OutDirPath, Progress(finished));
            if (!finished)
                return false;
            var done = m_OnZipFinished;
            Forget();
            done?.Invoke(m_ZipFilePath, m_OutDirPath);
            return true;
        }

        private float Progress(bool finished)
        {
            var total = Interlocked.Read(ref m_FileTotalCount);
            // A single entry is measured in bytes, as counting entries would jump from 0 to 1;
            // with more, 3 of 4 entries done gives 0.75.
            if (total == 1)
            {
                var size = Interlocked.Read(ref m_CurFileTotalByteCount);
                var processed = Interlocked.Read(ref m_CurFileProcessByteCount);
                if (finished)
                    return 1f;
                return processed <= 0 ? 0f : size <= 0 ? 1f : (float)processed / size;
            }
            var completed = Interlocked.Read(ref m_FileCompletedCount);
            // A total of 0 means the count is not stored yet or the archive is empty; the finished
            // flag tells them apart.
            return total == 0 ? (finished ? 1f : 0f) : (float)completed / total;
        }

        private void Forget()
        {
            m_OnZipError = null;
            m_OnZipFinished = null;
            m_OnZipProgress = null;
        }

        // Every failure, also one no one expected, ends as the error the main thread reports.
        private void Work()
        {
            try
            {
                using var archive = ZipFile.OpenRead(m_ZipFilePath);
                Interlocked.Exchange(ref m_FileTotalCount, archive.Entries.Count);
                SafeUnzip.ExtractAll(archive, m_OutDirPath, m_MaxTotalBytes, this);
            }
            catch (Exception e)
            {
                Log.e(e.Message);
                m_ErrorMsg = e.Message;
                m_IsError = true;
            }
            finally
            {
                // Runs after success and failure alike; without it Report would go on returning
                // false and the worker would stay in the list.
                m_IsFinish = true;
            }
        }
    }
}
