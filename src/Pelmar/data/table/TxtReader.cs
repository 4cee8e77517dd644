namespace Pelmar;

/// <summary>
/// Splits a text table into lines and cells and reads cells by line number and column name. A line
/// ends at LF (one CR right before it is dropped), cells are split at TAB, text after the last LF is
/// not part of the table. The column count is the cell count of the first line. One reader serves
/// one file on one thread.
/// </summary>
public class TxtReader
{
    private string m_FileData;
    private int m_ColCount;
    private string[]? m_ColName;
    private readonly List<LineData> _lines;
    private readonly List<string> lineList;

    public TxtReader()
    {
        m_FileData = "";
        _lines = new List<LineData>();
        lineList = new List<string>(512);
    }

    /// <summary>Splits the whole text; the line at <paramref name="colNameLine"/> becomes the column names. False for a null text.</summary>
    public bool ParseData(string? fileData, int start_line, int colNameLine)
    {
        if (fileData is null)
            return false;
        m_FileData = fileData;
        var text = fileData.AsSpan();
        var cellStart = 0;
        var lineCount = 0;
        while (true)
        {
            var rest = text.Slice(cellStart);
            var offset = rest.IndexOfAny('\t', '\n');
            if (offset < 0)
                break;
            var end = cellStart + offset;
            if (text[end] == '\t')
            {
                lineList.Add(fileData.Substring(cellStart, end - cellStart));
            }
            else
            {
                var cellEnd = end > cellStart && text[end - 1] == '\r' ? end - 1 : end;
                lineList.Add(fileData.Substring(cellStart, cellEnd - cellStart));
                if (lineCount >= start_line)
                    StoreLine(lineCount, colNameLine);
                lineList.Clear();
                lineCount++;
            }
            cellStart = end + 1;
        }
        lineList.Clear();
        return true;
    }

    public string[]? GetColName() => m_ColName;

    public int GetCols() => m_ColCount;

    /// <summary>Stored lines, header lines included.</summary>
    public int GetRows() => _lines.Count;

    public string[] GetARow(int row) => _lines[row].col;

    public string GetField(int row, int colomu) => _lines[row].col[colomu];

    public string ReadString(int row, string colName) => GetData(row, colName) ?? "";

    public int ReadInt(int row, string colName)
    {
        var cell = GetData(row, colName);
        return cell is null ? 0 : Helper.String2Int(cell);
    }

    public long ReadInt64(int row, string colName)
    {
        var cell = GetData(row, colName);
        return cell is null ? 0 : Helper.String2Int64(cell);
    }

    public float ReadFloat(int row, string colName)
    {
        var cell = GetData(row, colName);
        return cell is null ? 0 : Helper.String2Float(cell);
    }

    public bool ReadBool(int row, string colName)
    {
        var cell = GetData(row, colName);
        return cell is not null && Helper.String2Bool(cell);
    }

    public List<int> ReadIntArray(int row, string colName, char split) =>
        ReadList(row, colName, split, Helper.String2Int);

    public List<long> ReadInt64Array(int row, string colName, char split) =>
        ReadList(row, colName, split, Helper.String2Int64);

    public List<string> ReadStringArray(int row, string colName, char split) =>
        ReadList(row, colName, split, static s => s);

    /// <summary>Null for a line past the end or an unknown name; the cell under the name's first column otherwise.</summary>
    internal string? GetData(int row, string? colName)
    {
        if (row >= _lines.Count)
            return null;
        var index = GetColIndex(colName);
        return index < 0 ? null : _lines[row].col[index];
    }

    internal int GetColIndex(string? colName)
    {
        if (colName is null || m_ColName is null)
            return -1;
        var names = m_ColName;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], colName))
                return i;
        }
        return -1;
    }

    private List<T> ReadList<T>(int row, string colName, char split, Func<string, T> convert)
    {
        var result = new List<T>();
        var cell = GetData(row, colName);
        if (!Helper.IsConfigStringValid(cell))
            return result;
        foreach (var piece in cell!.Split(split))
            result.Add(convert(piece));
        return result;
    }

    private void StoreLine(int lineIndex, int colNameLine)
    {
        var cells = lineList.ToArray();
        if (_lines.Count == 0)
            m_ColCount = cells.Length;
        if (lineIndex == colNameLine)
            m_ColName = cells;
        _lines.Add(new LineData(cells));
    }
}
