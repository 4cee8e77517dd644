/*
 * Keeps a journal of finished bundles in a text file and a matching list in memory. AddRecord
 * appends a line as each bundle finishes; before the next check, Load parses the lines and
 * ModifyAssetDataTable applies them to the local table, so the comparison with the server's table
 * sees those bundles as current. Load and AddRecord share one stream that opens on demand and
 * stays open until Close or Delete, so callers must end with one of these.
 */
using System.Globalization;
using System.Text;

namespace Pelmar;

/// <summary>
/// The bundles an update has finished so far, one line "name:md5:size:buildTime" each, in
/// "Res/" + the package folder + "/update_config.bin"; an interrupted update reads it back so those
/// bundles are not fetched again. File errors are logged and leave the record as it was.
/// </summary>
public partial class ResUpdateRecord
{
    private const string RECORD_FILE = "/update_config.bin";

    private readonly List<RecordCell> m_UpdateRecordList = new();
    private FileStream? m_RecordFileStream;
    private readonly ResPackage m_Package;

    public ResUpdateRecord(ResPackage package)
    {
        m_Package = package;
    }

    public string recordFilePath => FilePath.persistentDataPath4Res + m_Package.relativeLocalPackageFolder + RECORD_FILE;

    public IReadOnlyList<RecordCell> records => m_UpdateRecordList;

    public void Load()
    {
        // Reading never creates the file; when it is missing, the list in memory stays as it is.
        var stream = OpenRecordFileStream(false);
        if (stream is null)
            return;
        m_UpdateRecordList.Clear();
        if (stream.Length == 0)
            return;
        stream.Position = 0;
        string text;
        // The last argument leaves the stream open; otherwise disposing the reader would close the
        // stream the field still holds for later appends.
        using (var reader = new StreamReader(stream, Encoding.UTF8, false, 4096, true))
            text = reader.ReadToEnd();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split(':');
            if (fields.Length < 4)
                continue;
            // Lines with too few fields or unreadable numbers are skipped alone, and the rest
            // still load. "a:9f:120:17" gives name a, md5 9f, size 120, build time 17.
            if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size)
                || !long.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var buildTime))
                continue;
            m_UpdateRecordList.Add(new RecordCell(fields[0], fields[1], size, buildTime));
        }
    }

    /// <summary>Lets the bundles recorded count as current in <paramref name="table"/>.</summary>
    public void ModifyAssetDataTable(AssetDataTable? table)
    {
        if (table is null)
            return;
        foreach (var cell in m_UpdateRecordList)
        {
            var unit = table.GetABUnit(cell.name);
            if (unit is not null)
            {
                unit.buildTime = cell.buildTime;
                unit.md5 = cell.md5;
                unit.fileSize = cell.fileSize;
            }
            else
            {
                // A bundle new to the table is added, so it too counts as present.
                table.AddAssetBundleName(cell.name, null, cell.md5, 1, cell.buildTime, out _);
            }
        }
    }

    public void AddRecord(string name, string? md5, int fileSize, long buildTime)
    {
        try
        {
            var stream = OpenRecordFileStream(true);
            if (stream is null)
                return;
            // A freshly opened stream stands at position 0, where writing would overwrite earlier
            // lines.
            stream.Seek(0, SeekOrigin.End);
            var line = string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}\n", name, md5, fileSize, buildTime);
            stream.Write(Encoding.UTF8.GetBytes(line));
            // Flushing per bundle hands the line to the system at once, so it outlives a crash of
            // the program.
            stream.Flush();
            // Reached only after the write succeeded, so a failed write adds nothing to the list.
            m_UpdateRecordList.Add(new RecordCell(name, md5 ?? "", fileSize, buildTime));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
        }
    }

    public void Delete()
    {
        // The stream does not share delete access, so on Windows the file could not be deleted
        // while it is open.
        Close();
        try
        {
            if (File.Exists(recordFilePath))
                File.Delete(recordFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
        }
    }

    public void Close()
    {
        m_RecordFileStream?.Dispose();
        m_RecordFileStream = null;
    }

    /// <summary>The open record file; null when it is missing and <paramref name="create"/> is false, or when it can't be opened.</summary>
    public FileStream? OpenRecordFileStream(bool create)
    {
        // An open stream is returned whatever create says, at the position its last use left.
        if (m_RecordFileStream is not null)
            return m_RecordFileStream;
        var path = recordFilePath;
        try
        {
            if (!create && !File.Exists(path))
                return null;
            DownloadFiles.EnsureFolder(path);
            // OpenOrCreate keeps the existing lines, which a resumed update depends on.
            m_RecordFileStream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
        }
        return m_RecordFileStream;
    }
}
