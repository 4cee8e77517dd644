/*
 * Builds a tab-separated table in memory and turns it into Row objects in two ways, so that the
 * times can be compared. The text starts with three header lines: lower-case names, types, and the
 * names that s_Head knows. The Sep path skips these lines by counting; the other path asks its
 * reader for a row count and a field index, with which each Row then reads itself from that shared
 * reader, one after the other.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using nietras.SeparatedValues;

namespace Pelmar.Bench;

/// <summary>
/// Reading a 20,000-row table file into row objects: the framework's table reader against the Sep
/// parser on the same bytes, with the same conversions (texts copied out, numbers parsed). Goal: the
/// table reader within 1.5 times Sep's time.
/// </summary>
[MemoryDiagnoser]
public class TableReadBench
{
    private const int ROWS = 20_000;
    private const int HEADER_LINES = 3;

    public sealed class Row : ITDRow
    {
        public string? m_Id;
        public int m_Count;
        public float m_Rate;
        public bool m_On;
        public string? m_Name;
        public string? m_Tags;

        /// <summary>
        /// The numbers must match the case labels in ReadRow; a new column needs an entry here and
        /// a case there.
        /// </summary>
        public static readonly Dictionary<string, int> s_Head = new()
        {
            ["Id"] = 0, ["Count"] = 1, ["Rate"] = 2, ["On"] = 3, ["Name"] = 4, ["Tags"] = 5,
        };

        public void ReadRow(DataStreamReader dataR, int[] filedIndex)
        {
            // A negative column number marks the end of the row.
            for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
            {
                switch (filedIndex[col])
                {
                    case 0: m_Id = dataR.ReadString(); break;
                    case 1: m_Count = dataR.ReadInt(); break;
                    case 2: m_Rate = dataR.ReadFloat(); break;
                    case 3: m_On = dataR.ReadBool(); break;
                    case 4: m_Name = dataR.ReadString(); break;
                    case 5: m_Tags = dataR.ReadString(); break;
                    // An unknown column still has to be consumed, so that the reader moves on to
                    // the next field.
                    default: dataR.SkipField(); break;
                }
            }
        }

        public void Reset()
        {
        }
    }

    private byte[] m_File = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup()
    {
        var sb = new StringBuilder();
        sb.Append("id\tcount\trate\ton\tname\ttags\n");
        sb.Append("string\tint\tfloat\tbool\tstring\tstring\n");
        sb.Append("Id\tCount\tRate\tOn\tName\tTags\n");
        for (var i = 0; i < ROWS; i++)
        {
            // Row 150, for example, becomes item_150, 50 (1050 % 1000), 12.5 (50 / 4), 0, Name of
            // item 150 and 0,0,7; the invariant culture keeps the decimal point a dot.
            sb.Append("item_").Append(i).Append('\t')
              .Append(i * 7 % 1000).Append('\t')
              .Append((i % 100 / 4f).ToString(CultureInfo.InvariantCulture)).Append('\t')
              .Append(i % 2).Append('\t')
              .Append("Name of item ").Append(i).Append('\t')
              .Append(i % 5).Append(',').Append(i % 3).Append(",7\n");
        }
        m_File = Encoding.UTF8.GetBytes(sb.ToString());
    }

    [Benchmark(Baseline = true)]
    public List<Row> Sep()
    {
        var rows = new List<Row>();
        // HasHeader is off because Sep would take only the first line as a header, while three
        // must be skipped.
        using var reader = nietras.SeparatedValues.Sep.New('\t').Reader(o => o with { HasHeader = false }).From(m_File);
        var line = 0;
        foreach (var r in reader)
        {
            if (line++ < HEADER_LINES)
                continue;
            // Numbers that fail to parse become 0; On takes a number above 0 as true and falls
            // back to the words true and false.
            rows.Add(new Row
            {
                m_Id = r[0].ToString(),
                m_Count = int.TryParse(r[1].Span, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) ? count : 0,
                m_Rate = float.TryParse(r[2].Span, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var rate) ? rate : 0,
                m_On = int.TryParse(r[3].Span, out var on) ? on > 0 : bool.TryParse(r[3].Span, out var word) && word,
                m_Name = r[4].ToString(),
                m_Tags = r[5].ToString(),
            });
        }
        return rows;
    }

    [Benchmark]
    public List<Row> TableReader()
    {
        var reader = new DataStreamReader(m_File);
        var count = reader.GetRowCount();
        // The index ties each file column to the number of its name in s_Head, worked out once for
        // all rows.
        var index = reader.GetFieldIndex(Row.s_Head);
        var rows = new List<Row>();
        for (var i = 0; i < count; i++)
        {
            var row = new Row();
            row.ReadRow(reader, index);
            rows.Add(row);
        }
        return rows;
    }
}
