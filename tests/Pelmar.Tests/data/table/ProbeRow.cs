/*
 * Fills typed fields from table rows, so that tests can compare whole rows without a real table
 * class. Parse asks the reader for the row count, maps columns through Head and lets ReadRow
 * consume one row at a time.
 */
using System.Numerics;
using System.Text;

namespace Pelmar.Tests.Data;

/// <summary>A row class of every cell type, made to the family pattern, for the reader tests.</summary>
internal sealed class ProbeRow : ITDRow
{
    public string? Id;
    public int Count;
    public float Rate;
    public bool On;
    public Vector2 Pos;
    /// <summary>
    /// Reset only counts its calls; the fields keep their values.
    /// </summary>
    public int ResetCalls;

    /// <summary>
    /// These numbers must agree with the cases in ReadRow. A file column not listed here maps to
    /// -1.
    /// </summary>
    public static Dictionary<string, int> Head() => new() { ["Id"] = 0, ["Count"] = 1, ["Rate"] = 2, ["On"] = 3, ["Pos"] = 4 };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        // Each pass must use up one cell, so an unmapped column is skipped explicitly. Fields
        // whose column is absent keep their defaults.
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: Id = dataR.ReadString(); break;
                case 1: Count = dataR.ReadInt(); break;
                case 2: Rate = dataR.ReadFloat(); break;
                case 3: On = dataR.ReadBool(); break;
                case 4: Pos = dataR.ReadVector2(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset() => ResetCalls++;

    /// <summary>Parses a file's text into rows by the family pattern.</summary>
    public static List<ProbeRow> Parse(string text)
    {
        // Nothing is caught here: a broken header or row raises to the test. The field index is
        // built once, as the header holds for all rows.
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(text));
        var rows = new List<ProbeRow>();
        var count = reader.GetRowCount();
        var index = reader.GetFieldIndex(Head());
        for (var i = 0; i < count; i++)
        {
            var row = new ProbeRow();
            row.ReadRow(reader, index);
            rows.Add(row);
        }
        return rows;
    }
}
