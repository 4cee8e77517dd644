using Engine.Assets;
using System.IO.Compression;

namespace Pelmar;

/// <summary>
/// Extracts zip archives into folders on background threads and reports progress, errors and
/// completion on the main thread, once per frame. Entries are extracted only inside the target
/// folder and up to <see cref="maxTotalBytes"/>; a refused archive ends with the error callback.
/// </summary>
[TMonoSingleton("[Tools]/ZipMgr")]
public partial class ZipMgr : TMonoSingleton<ZipMgr>
{
    private readonly List<ZipWorker> m_ZipWorkerList = new();
    private long m_MaxTotalBytes = SafeUnzip.MAX_TOTAL_BYTES;

    /// <summary>Most bytes one archive may unpack to.</summary>
    public long maxTotalBytes
    {
        get => m_MaxTotalBytes;
        set => m_MaxTotalBytes = value > 0 ? value : SafeUnzip.MAX_TOTAL_BYTES;
    }

    public int workerCount => m_ZipWorkerList.Count;

    public void UnZip(string zipFilePath, string outDirPath, OnZipFinished? finished, OnZipError? error, OnZipProgress? progress)
    {
        var worker = new ZipWorker(zipFilePath, outDirPath, m_MaxTotalBytes);
        worker.onZipFinished += finished;
        worker.onZipError += error;
        worker.onZipProgress += progress;
        worker.Start();
        m_ZipWorkerList.Add(worker);
    }

    /// <summary>Extracts a zip held in memory into a folder, overwriting files; false (logged) on any failure.</summary>
    public bool UnZipData(byte[]? inputData, string outDirPaht)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(inputData ?? Array.Empty<byte>()), ZipArchiveMode.Read);
            SafeUnzip.ExtractAll(archive, outDirPaht, m_MaxTotalBytes, null);
            return true;
        }
        catch (Exception e)
        {
            Log.e("Unzip Data error: " + e.Message + e.StackTrace);
            return false;
        }
    }

    /// <summary>The contents of the first entry of a zip held in memory; null when there is none or it can't be read.</summary>
    public byte[]? UnZipData(byte[]? inputData)
    {
        try
        {
            using var archive = new ZipArchive(new MemoryStream(inputData ?? Array.Empty<byte>()), ZipArchiveMode.Read);
            if (archive.Entries.Count == 0)
                return null;
            var data = ZipEntries.Read(archive.Entries[0], m_MaxTotalBytes, out var error);
            if (data is null)
                Log.e("Unzip Data error: " + error);
            return data;
        }
        catch (Exception e)
        {
            Log.e("Unzip Data error: " + e.Message);
            return null;
        }
    }

    /// <summary>Forgets every worker; threads still running finish unreported.</summary>
    public void Clean()
    {
        foreach (var worker in m_ZipWorkerList)
            worker.Stop();
        m_ZipWorkerList.Clear();
    }

    protected override void Update()
    {
        for (var i = m_ZipWorkerList.Count - 1; i >= 0; i--)
        {
            // Report says whether it saw the end, so a thread ending meanwhile is reported next frame, not dropped.
            if (m_ZipWorkerList[i].Report())
                m_ZipWorkerList.RemoveAt(i);
        }
    }
}
