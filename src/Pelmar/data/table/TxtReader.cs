using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace Pelmar;

/// <summary>
/// Splits a text table into lines and cells and reads cells by line number and column name. A line
/// ends at LF (one CR right before it is dropped), cells are split at TAB, text after the last LF is
/// not part of the table. The column count is the cell count of the first line. The reader keeps
/// the file's UTF-8 bytes and nothing per line: a line is found and split into cells when it is
/// read, and a cell becomes a string only when it is read as text (TAB, LF and CR never occur inside
/// a multi-byte character, so cutting the bytes gives the same cells as cutting the decoded text).
/// A 20,000-row table thus costs no more memory than its rows. One reader serves one file on one
/// thread.
/// </summary>
public class TxtReader
{
    private const int MARK_EVERY = 256;

    private byte[] m_Data;
    private int m_ColCount;
    private string[]? m_ColName;

    // Each column name's first column, so finding a column costs the same for any header width.
    private Dictionary<string, int>? m_ColIndex;

    private int m_LineCount;

    // Lines are not indexed up front: a cursor walks to the line asked for (rows are read in order),
    // and the start of every 256th line it passes is kept, so going back costs at most 256 steps.
    private int m_CursorLine;
    private int m_CursorStart;
    private int m_CursorLength;
    private readonly List<int> m_Marks;

    public TxtReader()
    {
        m_Data = Array.Empty<byte>();
        m_Marks = new List<int>();
    }

    /// <summary>Splits the whole text; the line at <paramref name="colNameLine"/> becomes the column names. False for a null text.</summary>
    public bool ParseData(string? fileData, int start_line, int colNameLine)
    {
        if (fileData is null)
            return false;
        Parse(Encoding.UTF8.GetBytes(fileData), start_line, colNameLine);
        return true;
    }

    /// <summary>The same for a file's UTF-8 bytes (a byte-order mark stays part of the first cell).</summary>
    internal void ParseUtf8(byte[] fileData, int colNameLine) => Parse(fileData, 0, colNameLine);

    public string[]? GetColName() => m_ColName;

    public int GetCols() => m_ColCount;

    /// <summary>Stored lines, header lines included.</summary>
    public int GetRows() => m_LineCount;

    /// <summary>The cells of line <paramref name="row"/> (header lines counted); a line past the end is an error.</summary>
    public string[] GetARow(int row)
    {
        var (start, length) = LineAt(row);
        var line = m_Data.AsSpan(start, length);
        var cells = new string[line.Count((byte)'\t') + 1];
        var i = 0;
        foreach (var range in CellRanges(line))
            cells[i++] = Decode(start + range.Start, range.Length);
        return cells;
    }

    public string GetField(int row, int colomu) =>
        GetCell(row, colomu) ?? throw new ArgumentOutOfRangeException(nameof(row), $"there are {m_LineCount} lines");

    public string ReadString(int row, string colName) => GetData(row, colName) ?? "";

    public int ReadInt(int row, string colName) => TryGetCellBytes(row, GetColIndex(colName), out var cell) ? BytesToInt(cell) : 0;

    public long ReadInt64(int row, string colName) => TryGetCellBytes(row, GetColIndex(colName), out var cell) ? BytesToInt64(cell) : 0;

    public float ReadFloat(int row, string colName) => TryGetCellBytes(row, GetColIndex(colName), out var cell) ? BytesToFloat(cell) : 0;

    public bool ReadBool(int row, string colName) => TryGetCellBytes(row, GetColIndex(colName), out var cell) && BytesToBool(cell);

    public List<int> ReadIntArray(int row, string colName, char split) =>
        ReadList(row, colName, split, Helper.String2Int);

    public List<long> ReadInt64Array(int row, string colName, char split) =>
        ReadList(row, colName, split, Helper.String2Int64);

    public List<string> ReadStringArray(int row, string colName, char split) =>
        ReadList(row, colName, split, static s => s);

    /// <summary>Null for a line past the end or an unknown name; the cell under the name's first column otherwise.</summary>
    internal string? GetData(int row, string? colName)
    {
        var index = GetColIndex(colName);
        return index < 0 ? null : GetCell(row, index);
    }

    /// <summary>Null for a line past the end; else the cell at <paramref name="index"/>; a line without that cell is an error.</summary>
    internal string? GetCell(int row, int index)
    {
        if (row >= m_LineCount)
            return null;
        var (start, length) = LineAt(row);
        var cell = CellRange(m_Data.AsSpan(start, length), index, row);
        return Decode(start + cell.Start, cell.Length);
    }

    /// <summary>The bytes of a cell as in <see cref="GetCell"/>; false for a line past the end or an unknown column.</summary>
    internal bool TryGetCellBytes(int row, int index, out ReadOnlySpan<byte> cell)
    {
        cell = default;
        if (row >= m_LineCount || index < 0)
            return false;
        var (start, length) = LineAt(row);
        var line = m_Data.AsSpan(start, length);
        var range = CellRange(line, index, row);
        cell = line.Slice(range.Start, range.Length);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="cells"/> with the start and length (in the file) of each cell of a line
    /// and gives the cell count; -1 for a line past the end. Cells beyond the buffer are not counted.
    /// </summary>
    internal int SplitRow(int row, Span<(int Start, int Length)> cells)
    {
        if (row >= m_LineCount)
            return -1;
        var (start, length) = LineAt(row);
        var line = m_Data.AsSpan(start, length);
        var count = 0;
        var cellStart = 0;
        var i = 0;
        // Rows are short: one vector compare finds every TAB of 32 bytes at once.
        if (Vector256.IsHardwareAccelerated)
        {
            var tab = Vector256.Create((byte)'\t');
            ref var first = ref MemoryMarshal.GetReference(line);
            for (; i + Vector256<byte>.Count <= line.Length; i += Vector256<byte>.Count)
            {
                var mask = Vector256.Equals(Vector256.LoadUnsafe(ref first, (nuint)i), tab).ExtractMostSignificantBits();
                while (mask != 0)
                {
                    if (count == cells.Length)
                        return count;
                    var at = i + BitOperations.TrailingZeroCount(mask);
                    mask &= mask - 1;
                    cells[count++] = (start + cellStart, at - cellStart);
                    cellStart = at + 1;
                }
            }
        }
        for (; i < line.Length; i++)
        {
            if (line[i] != (byte)'\t')
                continue;
            if (count == cells.Length)
                return count;
            cells[count++] = (start + cellStart, i - cellStart);
            cellStart = i + 1;
        }
        if (count < cells.Length)
            cells[count++] = (start + cellStart, LastCellLength(line, cellStart));
        return count;
    }

    internal ReadOnlySpan<byte> Bytes(int start, int length) => m_Data.AsSpan(start, length);

    internal string Decode(int start, int length)
    {
        if (length == 0)
            return "";
        var bytes = m_Data.AsSpan(start, length);
        // Most cells are plain ASCII, which widens straight into the new string.
        if (!Ascii.IsValid(bytes))
            return Encoding.UTF8.GetString(bytes);
        return string.Create(length, (m_Data, start), static (chars, source) =>
            Ascii.ToUtf16(source.m_Data.AsSpan(source.start, chars.Length), chars, out _));
    }

    internal int GetColIndex(string? colName)
    {
        if (colName is null || m_ColIndex is null)
            return -1;
        return m_ColIndex.TryGetValue(colName, out var index) ? index : -1;
    }

    // The conversions of Helper (String2Int, String2Int64, String2Float, String2Bool), read from a
    // cell's bytes in place so that number cells never become strings; a test holds them equal.
    internal static int BytesToInt(ReadOnlySpan<byte> cell) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    internal static long BytesToInt64(ReadOnlySpan<byte> cell) =>
        long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    internal static float BytesToFloat(ReadOnlySpan<byte> cell) =>
        float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value) ? value : 0;

    internal static bool BytesToBool(ReadOnlySpan<byte> cell)
    {
        if (BytesToInt(cell) > 0)
            return true;
        Span<char> chars = stackalloc char[64];
        if (cell.Length <= chars.Length)
        {
            var count = Encoding.UTF8.GetChars(cell, chars);
            return bool.TryParse(chars.Slice(0, count), out var word) && word;
        }
        return bool.TryParse(Encoding.UTF8.GetString(cell), out var longWord) && longWord;
    }

    private void Parse(byte[] data, int startLine, int colNameLine)
    {
        m_Data = data;
        var first = 0;
        for (var skipped = 0; skipped < startLine; skipped++)
        {
            var length = data.AsSpan(first).IndexOf((byte)'\n');
            if (length < 0)
            {
                first = data.Length;
                break;
            }
            first += length + 1;
        }
        m_LineCount = data.AsSpan(first).Count((byte)'\n');
        m_Marks.Clear();
        m_Marks.Add(first);
        m_CursorLine = 0;
        m_CursorStart = first;
        m_CursorLength = m_LineCount > 0 ? data.AsSpan(first).IndexOf((byte)'\n') : 0;
        if (m_LineCount == 0)
            return;
        var (start, lineLength) = LineAt(0);
        m_ColCount = m_Data.AsSpan(start, lineLength).Count((byte)'\t') + 1;
        var nameLine = colNameLine - startLine;
        if (nameLine >= 0 && nameLine < m_LineCount)
        {
            m_ColName = GetARow(nameLine);
            m_ColIndex = new Dictionary<string, int>(m_ColName.Length, StringComparer.Ordinal);
            for (var i = 0; i < m_ColName.Length; i++)
                m_ColIndex.TryAdd(m_ColName[i], i);
        }
    }

    private (int Start, int Length) LineAt(int row)
    {
        if ((uint)row >= (uint)m_LineCount)
            throw new ArgumentOutOfRangeException(nameof(row), $"there are {m_LineCount} lines, line {row} was read");
        if (row < m_CursorLine)
        {
            var mark = Math.Min(row / MARK_EVERY, m_Marks.Count - 1);
            m_CursorLine = mark * MARK_EVERY;
            m_CursorStart = m_Marks[mark];
            m_CursorLength = m_Data.AsSpan(m_CursorStart).IndexOf((byte)'\n');
        }
        while (m_CursorLine < row)
        {
            m_CursorStart += m_CursorLength + 1;
            m_CursorLine++;
            m_CursorLength = m_Data.AsSpan(m_CursorStart).IndexOf((byte)'\n');
            if (m_CursorLine % MARK_EVERY == 0 && m_CursorLine / MARK_EVERY == m_Marks.Count)
                m_Marks.Add(m_CursorStart);
        }
        return (m_CursorStart, m_CursorLength);
    }

    // The cell at a position of a line (bytes without the LF); a line with fewer cells is an error.
    private static (int Start, int Length) CellRange(ReadOnlySpan<byte> line, int index, int row)
    {
        var cellStart = 0;
        for (var i = 0; i < index; i++)
        {
            var tab = line.Slice(cellStart).IndexOf((byte)'\t');
            if (tab < 0)
                throw new IndexOutOfRangeException($"line {row} has {i + 1} cells, cell {index} was read");
            cellStart += tab + 1;
        }
        var end = line.Slice(cellStart).IndexOf((byte)'\t');
        return end >= 0 ? (cellStart, end) : (cellStart, LastCellLength(line, cellStart));
    }

    private static CellEnumerator CellRanges(ReadOnlySpan<byte> line) => new(line);

    // The last cell runs to the line's end, without one CR right before the LF.
    private static int LastCellLength(ReadOnlySpan<byte> line, int cellStart)
    {
        var length = line.Length - cellStart;
        return length > 0 && line[^1] == (byte)'\r' ? length - 1 : length;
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

    private ref struct CellEnumerator
    {
        private readonly ReadOnlySpan<byte> m_Line;
        private int m_Next;
        private bool m_Done;

        public CellEnumerator(ReadOnlySpan<byte> line)
        {
            m_Line = line;
            m_Next = 0;
            m_Done = false;
            Current = default;
        }

        public (int Start, int Length) Current { get; private set; }

        public readonly CellEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            if (m_Done)
                return false;
            var tab = m_Line.Slice(m_Next).IndexOf((byte)'\t');
            if (tab >= 0)
            {
                Current = (m_Next, tab);
                m_Next += tab + 1;
                return true;
            }
            Current = (m_Next, LastCellLength(m_Line, m_Next));
            m_Done = true;
            return true;
        }
    }
}
