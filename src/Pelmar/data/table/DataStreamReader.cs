using System.Numerics;

namespace Pelmar;

/// <summary>
/// Reads one table file for a row class: line 0 holds descriptions (its cell count is the column
/// count), line 1 the types, line 2 the column names, rows start at line 3. A row class takes the
/// field numbers once (<see cref="GetFieldIndex"/>) and then, per row, calls
/// <see cref="MoreFieldOnRow"/> until it gives -1, reading each known column with the read of its
/// field's type and skipping the others. Errors (no bytes, a broken header, a short row) are raised
/// to the table's parse callback.
/// </summary>
public class DataStreamReader
{
    public enum FieldType
    {
        Unkown = 0,
        Int = 1,
        Float = 2,
        String = 3,
        Vector2 = 4,
        Vector3 = 5,
        Bool = 6,
    }

    public const int FILETYPE_ROW = 1;
    public const int FIELDNAME_ROW = 2;
    public const int SCHEME_ROW_LEN = 3;

    private readonly TxtReader? m_TxtReader;
    private readonly string[] m_SchemeNames = Array.Empty<string>();
    private readonly int m_Col;
    private int m_CurRow;
    private int m_CurCol;
    private readonly FieldType[] m_FieldTypes = Array.Empty<FieldType>();

    // For each column, the first column of the same name: where every read by that name lands.
    private readonly int[] m_ReadColumn = Array.Empty<int>();

    // The cells of the row being read, split once per row.
    private readonly (int Start, int Length)[] m_RowCells = Array.Empty<(int, int)>();
    private int m_RowCellCount;
    private int m_SplitRow = -1;

    public DataStreamReader(byte[]? data)
    {
        if (data is null)
            return;
        m_TxtReader = new TxtReader();
        // A byte-order mark is kept: it only ends up in the first description cell.
        m_TxtReader.ParseUtf8(data, FIELDNAME_ROW);
        m_Col = m_TxtReader.GetCols();
        var names = m_TxtReader.GetColName();
        if (names is null && m_Col > 0)
            throw new InvalidDataException("the table has fewer than three header lines (descriptions, types, names)");
        m_SchemeNames = names ?? Array.Empty<string>();
        m_ReadColumn = new int[m_Col];
        m_RowCells = new (int, int)[m_Col];
        for (var i = 0; i < m_Col; i++)
            m_ReadColumn[i] = m_TxtReader.GetColIndex(m_SchemeNames[i]);
        m_FieldTypes = ReadFieldTypes();
        m_CurRow = SCHEME_ROW_LEN;
    }

    public FieldType[] fieldTypes => m_FieldTypes;

    public string[] GetSchemeName() => m_SchemeNames;

    public FieldType NextFiledType() => m_FieldTypes[m_CurCol];

    /// <summary>Stored lines minus the three header lines; fails on a reader made without bytes.</summary>
    public int GetRowCount() => Reader.GetRows() - SCHEME_ROW_LEN;

    /// <summary>For each column, the field number of its name in <paramref name="fieldSourceMap"/>, or -1.</summary>
    public int[] GetFieldIndex(Dictionary<string, int> fieldSourceMap)
    {
        var result = new int[m_Col];
        for (var i = 0; i < m_Col; i++)
            result[i] = fieldSourceMap.TryGetValue(m_SchemeNames[i], out var field) ? field : -1;
        return result;
    }

    public void CheckFieldMatch(Dictionary<string, int> fieldSourceMap, string tableName)
    {
        for (var i = 0; i < m_Col; i++)
        {
            if (!fieldSourceMap.ContainsKey(m_SchemeNames[i]))
                Log.w("Found a new Field :{0} In {1}", m_SchemeNames[i], tableName);
        }
        foreach (var key in fieldSourceMap.Keys)
        {
            if (Array.IndexOf(m_SchemeNames, key, 0, Math.Min(m_Col, m_SchemeNames.Length)) < 0)
                Log.e("Field :{0}  removed In {1}", key, tableName);
        }
    }

    /// <summary>The current column while one is left on the row; else moves to the next row and gives -1.</summary>
    public int MoreFieldOnRow()
    {
        if (m_CurCol < m_Col)
            return m_CurCol;
        m_CurRow++;
        m_CurCol = 0;
        return -1;
    }

    public void SkipField() => m_CurCol++;

    public void SkipSchemeName() => m_CurRow += SCHEME_ROW_LEN;

    public string ReadString() => NextCell(out var cell) ? Reader.Decode(cell.Start, cell.Length) : "";

    public int ReadInt() => NextCell(out var cell) ? TxtReader.BytesToInt(Reader.Bytes(cell.Start, cell.Length)) : 0;

    public float ReadFloat() => NextCell(out var cell) ? TxtReader.BytesToFloat(Reader.Bytes(cell.Start, cell.Length)) : 0;

    public bool ReadBool() => NextCell(out var cell) && TxtReader.BytesToBool(Reader.Bytes(cell.Start, cell.Length));

    public Vector2 ReadVector2() => Helper.String2Vector2(ReadString());

    public Vector3 ReadVector3() => Helper.String2Vector3(ReadString());

    // The cell of the current row under the current column's name, then on to the next column;
    // false past the last line. A row without that cell is an error.
    private bool NextCell(out (int Start, int Length) cell)
    {
        var column = m_ReadColumn[m_CurCol++];
        if (m_SplitRow != m_CurRow)
        {
            m_RowCellCount = Reader.SplitRow(m_CurRow, m_RowCells);
            m_SplitRow = m_CurRow;
        }
        if (m_RowCellCount < 0)
        {
            cell = default;
            return false;
        }
        if (column >= m_RowCellCount)
            throw new IndexOutOfRangeException($"line {m_CurRow} has {m_RowCellCount} cells, cell {column} was read");
        cell = m_RowCells[column];
        return true;
    }

    private TxtReader Reader => m_TxtReader ?? throw new InvalidOperationException("the table file has no bytes (it was not found)");

    // The type line is split once; each column takes the type under its name's first column.
    private FieldType[] ReadFieldTypes()
    {
        var types = new FieldType[m_Col];
        var cells = m_TxtReader!.SplitRow(FILETYPE_ROW, m_RowCells);
        for (var i = 0; i < m_Col; i++)
        {
            var column = m_ReadColumn[i];
            if (column >= cells)
                throw new IndexOutOfRangeException($"line {FILETYPE_ROW} has {cells} cells, cell {column} was read");
            var (start, length) = m_RowCells[column];
            types[i] = TypeOf(m_TxtReader.Bytes(start, length));
        }
        return types;
    }

    private static FieldType TypeOf(ReadOnlySpan<byte> name)
    {
        if (name.SequenceEqual("bool"u8))
            return FieldType.Bool;
        if (name.SequenceEqual("int"u8))
            return FieldType.Int;
        if (name.SequenceEqual("float"u8))
            return FieldType.Float;
        return name.SequenceEqual("string"u8) ? FieldType.String : FieldType.Unkown;
    }
}
