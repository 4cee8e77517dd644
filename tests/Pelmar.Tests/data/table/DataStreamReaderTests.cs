/*
 * Checks the reader that walks a tab-separated table: a description line, a type line, a name line
 * and then the rows. Most tests go through ProbeRow.Parse, which maps columns to fields by name
 * and reads row after row. Others drive the reader directly, calling MoreFieldOnRow for the next
 * column and then reading or skipping its cell. The rest fix what happens with odd headers,
 * missing line ends, empty lines and absent input.
 */
using System.Numerics;
using System.Text;

namespace Pelmar.Tests.Data;

public class DataStreamReaderTests
{
    /// <summary>
    /// The second row holds the less plain forms: a negative number, "0" for false and a position
    /// with one number.
    /// </summary>
    private static readonly string s_Table = TableText.Table(
        new[] { "string", "int", "float", "bool", "string" },
        new[] { "Id", "Count", "Rate", "On", "Pos" },
        new[] { "a", "3", "1.5", "true", "1,2" },
        new[] { "b", "-4", "0.25", "0", "3" });

    [Fact]
    public void Rows_are_read_field_by_field_with_the_type_of_each_field()
    {
        var rows = ProbeRow.Parse(s_Table);

        Assert.Equal(2, rows.Count);
        Assert.Equal(("a", 3, 1.5f, true, new Vector2(1, 2)), (rows[0].Id, rows[0].Count, rows[0].Rate, rows[0].On, rows[0].Pos));
        // A position cell of "3" has no second number, so Y becomes 0.
        Assert.Equal(("b", -4, 0.25f, false, new Vector2(3, 0)), (rows[1].Id, rows[1].Count, rows[1].Rate, rows[1].On, rows[1].Pos));
    }

    /// <summary>
    /// Each entry pairs a label with another spelling of s_Table. The reordered and widened tables
    /// repeat its values by hand, so a change to s_Table must be made there too.
    /// </summary>
    public static TheoryData<string, string> SameTables => new()
    {
        { "CR LF line ends", s_Table.Replace("\n", "\r\n") },
        { "a byte-order mark", "\uFEFF" + s_Table },
        { "columns in another order", TableText.Table(
            new[] { "bool", "string", "string", "float", "int" },
            new[] { "On", "Pos", "Id", "Rate", "Count" },
            new[] { "true", "1,2", "a", "1.5", "3" },
            new[] { "0", "3", "b", "0.25", "-4" }) },
        { "unknown columns between known ones", TableText.Table(
            new[] { "string", "int", "int", "float", "string", "bool", "string" },
            new[] { "Id", "Extra", "Count", "Rate", "Note", "On", "Pos" },
            new[] { "a", "99", "3", "1.5", "n", "true", "1,2" },
            new[] { "b", "98", "-4", "0.25", "m", "0", "3" }) },
    };

    [Theory]
    [MemberData(nameof(SameTables))]
    public void These_files_give_the_same_rows(string variant, string text)
    {
        var expected = ProbeRow.Parse(s_Table);
        var rows = ProbeRow.Parse(text);

        // The label is passed as the message, so that a failure names the variant.
        Assert.True(rows.Count == expected.Count, variant);
        for (var i = 0; i < rows.Count; i++)
            Assert.Equal((expected[i].Id, expected[i].Count, expected[i].Rate, expected[i].On, expected[i].Pos), (rows[i].Id, rows[i].Count, rows[i].Rate, rows[i].On, rows[i].Pos));
    }

    [Fact]
    public void A_last_row_without_a_final_LF_is_not_read()
    {
        // Row "b" is complete except for its line feed. Rows count by their ending, so one of the
        // two remains.
        var rows = ProbeRow.Parse(s_Table.TrimEnd('\n'));

        Assert.Single(rows);
        Assert.Equal("a", rows[0].Id);
    }

    [Fact]
    public void The_header_lines_give_the_names_and_the_types()
    {
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(TableText.Table(
            new[] { "int", "float", "string", "bool", "Int", "vector2" },
            new[] { "A", "B", "C", "D", "E", "F" })));

        Assert.Equal(new[] { "A", "B", "C", "D", "E", "F" }, reader.GetSchemeName());
        // Type names match by exact case, so "Int" is unknown. "vector2" is no column type either;
        // ProbeRow reads positions from a string column.
        Assert.Equal(new[]
        {
            DataStreamReader.FieldType.Int, DataStreamReader.FieldType.Float, DataStreamReader.FieldType.String,
            DataStreamReader.FieldType.Bool, DataStreamReader.FieldType.Unkown, DataStreamReader.FieldType.Unkown,
        }, reader.fieldTypes);
        Assert.Equal(0, reader.GetRowCount());
    }

    [Fact]
    public void Two_columns_of_one_name_both_read_the_first()
    {
        var text = TableText.Lines("d\td", "string\tint", "Id\tId", "first\tsecond");
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(text));

        // MoreFieldOnRow gives the index of the next column and -1 at the end of the row. Both
        // columns resolve to the first one of that name, so "second" is never returned and the
        // declared int gives way to string.
        Assert.Equal(0, reader.MoreFieldOnRow());
        Assert.Equal("first", reader.ReadString());
        Assert.Equal(1, reader.MoreFieldOnRow());
        Assert.Equal("first", reader.ReadString());
        Assert.Equal(-1, reader.MoreFieldOnRow());
        Assert.Equal(new[] { DataStreamReader.FieldType.String, DataStreamReader.FieldType.String }, reader.fieldTypes);
    }

    [Fact]
    public void A_float_typed_column_read_as_text_is_unchanged()
    {
        // The trailing zero would be lost if the cell passed through a float on its way to the
        // string.
        var rows = ProbeRow.Parse(TableText.Table(new[] { "float" }, new[] { "Id" }, new[] { "1.50" }));

        Assert.Equal("1.50", rows[0].Id);
    }

    [Fact]
    public void Names_beyond_the_description_count_are_never_read()
    {
        // The description line has one cell, which sets the table's width to one. The Count column
        // lies outside it, so the field keeps its default 0 in spite of the 5.
        var rows = ProbeRow.Parse(TableText.Lines("d", "string\tint", "Id\tCount", "a\t5"));

        Assert.Equal("a", rows[0].Id);
        Assert.Equal(0, rows[0].Count);
    }

    [Fact]
    public void A_line_feed_as_the_first_character_makes_a_one_column_table()
    {
        // The empty description line still counts as one cell, so the table is one column wide and
        // the field index has a single entry.
        const string text = "\nstring\tint\nId\tCount\na\t1\n";
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(text));
        var rows = ProbeRow.Parse(text);

        Assert.Equal(new[] { 0 }, reader.GetFieldIndex(ProbeRow.Head()));
        Assert.Equal(("a", 0), (rows.Single().Id, rows.Single().Count));
    }

    [Fact]
    public void An_empty_line_among_the_rows_is_one_empty_cell()
    {
        var text = TableText.Lines("d\td", "string\tint", "Id\tCount", "a\t1", "", "c\t3");

        // This pass maps Id alone, so the Count column is skipped, not read, and the empty line
        // passes as a row with an empty id. ProbeRow does read Count, and the missing second cell
        // raises.
        var idOnly = new DataStreamReader(Encoding.UTF8.GetBytes(text));
        var index = idOnly.GetFieldIndex(new Dictionary<string, int> { ["Id"] = 0 });
        var ids = new List<string>();
        for (var i = 0; i < idOnly.GetRowCount(); i++)
        {
            // The negative result ends the row, and the next call then begins the following one.
            for (var col = idOnly.MoreFieldOnRow(); col >= 0; col = idOnly.MoreFieldOnRow())
            {
                if (index[col] == 0)
                    ids.Add(idOnly.ReadString());
                else
                    idOnly.SkipField();
            }
        }

        Assert.Equal(new[] { "a", "", "c" }, ids);
        Assert.ThrowsAny<IndexOutOfRangeException>(() => ProbeRow.Parse(text));
    }

    /// <summary>
    /// The cases are a header that stops after one line, one that stops after two, and a name line
    /// and a type line that are each narrower than the description line.
    /// </summary>
    [Theory]
    [InlineData("one line\n")]
    [InlineData("d\td\nint\tint\n")]
    [InlineData("d\td\nint\tint\nA\n")]
    [InlineData("d\td\nint\nA\tB\n")]
    public void A_broken_header_fails_the_construction(string text)
    {
        Assert.ThrowsAny<Exception>(() => new DataStreamReader(Encoding.UTF8.GetBytes(text)));
    }

    /// <summary>
    /// Without any line feed there is no header to be broken, so the result is an empty table,
    /// while "one line\n" above fails.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("no line feed at all")]
    public void A_file_without_lines_is_an_empty_table(string text)
    {
        Assert.Empty(ProbeRow.Parse(text));
    }

    [Fact]
    public void A_reader_without_bytes_fails_when_asked_for_rows()
    {
        // The constructor accepts null; the failure comes at the first request for rows.
        var reader = new DataStreamReader(null);

        Assert.Throws<InvalidOperationException>(() => reader.GetRowCount());
    }

    [Fact]
    public void GetFieldIndex_maps_each_column_to_its_field_or_minus_one()
    {
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(TableText.Table(new[] { "int", "int", "int" }, new[] { "Rate", "Other", "Id" })));

        // The result is indexed by column and holds the number from Head: Rate is 2, Other is not
        // listed and gives -1, Id is 0.
        Assert.Equal(new[] { 2, -1, 0 }, reader.GetFieldIndex(ProbeRow.Head()));
    }

    // 100,000 columns: before column lookup was linear this header took minutes.
    [Fact]
    public void A_very_wide_header_finds_every_column_and_its_type()
    {
        const int COLUMNS = 100_000;
        // The last column repeats the name of column 0; the other names are unique.
        var names = Enumerable.Range(0, COLUMNS).Select(i => i == COLUMNS - 1 ? "c0" : "c" + i).ToArray();
        var types = Enumerable.Range(0, COLUMNS).Select(i => (i % 3) switch { 0 => "int", 1 => "float", _ => "bool" }).ToArray();
        var reader = new DataStreamReader(Encoding.UTF8.GetBytes(TableText.Table(types, names, Enumerable.Range(0, COLUMNS).Select(i => i.ToString()).ToArray())));

        var index = reader.GetFieldIndex(new Dictionary<string, int> { ["c1"] = 0, ["c99998"] = 1, ["c0"] = 2 });

        Assert.Equal(DataStreamReader.FieldType.Float, reader.fieldTypes[1]);
        Assert.Equal(DataStreamReader.FieldType.Bool, reader.fieldTypes[99998]);
        // A repeated name reads, and is typed by, its first column.
        Assert.Equal(DataStreamReader.FieldType.Int, reader.fieldTypes[COLUMNS - 1]);
        // Both columns named "c0" map to field 2.
        Assert.Equal((0, 1, 2, 2), (index[1], index[99998], index[0], index[COLUMNS - 1]));
        // Skipping 99,999 cells leaves the last column, whose own cell is "99999". The read gives
        // 0, the cell of column 0, because the repeated name leads there.
        for (var i = 0; i < COLUMNS - 1; i++)
            reader.SkipField();
        Assert.Equal(0, reader.ReadInt());
    }
}
