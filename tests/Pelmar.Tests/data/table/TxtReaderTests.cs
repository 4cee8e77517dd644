/*
 * Pins how TxtReader turns tab-separated text into rows, a column count, names and typed cells.
 * Most tests pass literal text or TableText output through Read, then ask for cells by row index
 * and column name. Row indexes count from the top of the text, so below the three header lines
 * that TableText callers supply the data begins at row 3. One theory leaves the reader out and
 * compares its static byte converters with Helper's string parsers.
 */
namespace Pelmar.Tests.Data;

public class TxtReaderTests
{
    /// <summary>
    /// The last argument is the zero-based index of the line that supplies the column names. Texts
    /// with fewer than three lines must parse as well, because several cases here have just one or
    /// two.
    /// </summary>
    private static TxtReader Read(string text)
    {
        var reader = new TxtReader();
        Assert.True(reader.ParseData(text, 0, 2));
        return reader;
    }

    /// <summary>
    /// In the last two cases "c\td" has no LF after it, so one row exists and the null cells are
    /// never compared; a CR alone does not end a line.
    /// </summary>
    [Theory]
    [InlineData("a\tb\nc\td\n", 2, "c", "d")]
    [InlineData("a\tb\r\nc\td\r\n", 2, "c", "d")]
    [InlineData("a\tb\nc\td\r\n", 2, "c", "d")]
    [InlineData("a\tb\nc\td", 1, null, null)]
    [InlineData("a\tb\nc\td\r", 1, null, null)]
    public void Lines_end_at_LF_one_CR_before_it_is_dropped_and_text_after_the_last_LF_is_not_read(string text, int lines, string? c0, string? c1)
    {
        var reader = Read(text);

        Assert.Equal(lines, reader.GetRows());
        Assert.Equal(new[] { "a", "b" }, reader.GetARow(0));
        if (lines > 1)
            Assert.Equal(new[] { c0, c1 }, reader.GetARow(1));
    }

    [Theory]
    [InlineData("x\ra\tb\n", "x\ra")]
    [InlineData("a\r\r\n", "a\r")]
    [InlineData("a\t\r\n", "")]
    public void A_CR_that_is_not_directly_before_the_LF_of_its_cell_stays_in_the_text(string text, string firstOrLast)
    {
        var row = Read(text).GetARow(0);

        // On an array this looks for an equal element, not a substring, so "a\r\r\n" must give the
        // whole cell "a\r": one CR dropped, one kept.
        Assert.Contains(firstOrLast, row);
    }

    [Fact]
    public void The_first_line_gives_the_column_count_and_the_chosen_line_the_names()
    {
        var reader = Read("d1\td2\td3\nint\tint\nA\tB\tC\tD\n1\t2\t3\n");

        Assert.Equal(3, reader.GetCols());
        Assert.Equal(new[] { "A", "B", "C", "D" }, reader.GetColName());
        Assert.Equal(4, reader.GetRows());
        Assert.Equal("3", reader.GetField(3, 2));
    }

    [Fact]
    public void Empty_lines_and_empty_cells_are_kept()
    {
        // Two lines: the empty one is a row with one empty cell, the lone tab a row with two. The
        // column count of 1 comes from the first.
        var reader = Read("\n\t\n");

        Assert.Equal(new[] { "" }, reader.GetARow(0));
        Assert.Equal(new[] { "", "" }, reader.GetARow(1));
        Assert.Equal(1, reader.GetCols());
    }

    [Fact]
    public void A_null_text_is_refused_and_stores_nothing()
    {
        var reader = new TxtReader();

        Assert.False(reader.ParseData(null, 0, 2));
        Assert.Equal(0, reader.GetRows());
        Assert.Null(reader.GetColName());
    }

    [Fact]
    public void Reads_by_name_take_the_first_column_of_that_name_and_give_defaults_past_the_end()
    {
        // Row 3 is the only data row and row 9 lies past the end. "12abc" gives 0, not 12, so a
        // number is not read from the front of a cell.
        var reader = Read(TableText.Lines("d\td\td", "int\tint\tint", "Id\tId\tN", "7\t8\t12abc"));

        Assert.Equal(7, reader.ReadInt(3, "Id"));
        Assert.Equal("7", reader.ReadString(3, "Id"));
        Assert.Equal(0, reader.ReadInt(3, "N"));
        Assert.Equal("", reader.ReadString(9, "Id"));
        Assert.Equal(0, reader.ReadInt(3, "Missing"));
        Assert.False(reader.ReadBool(9, "Id"));
        Assert.Equal(0f, reader.ReadFloat(9, "Id"));
        Assert.Equal(0L, reader.ReadInt64(9, "Id"));
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("true", true)]
    [InlineData("2", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void Bool_cells_are_true_for_a_positive_integer_or_the_word_true(string cell, bool expected)
    {
        var reader = Read(TableText.Lines("d", "bool", "On", cell));

        Assert.Equal(expected, reader.ReadBool(3, "On"));
    }

    /// <summary>
    /// 99999999999 is above the int limit of 2147483647, so it gives 0 as an int but survives as a
    /// long. 2.5 gives 0 for both integer types rather than being cut to 2.
    /// </summary>
    [Theory]
    [InlineData("99999999999", 0, 99999999999L, 99999999999f)]
    [InlineData("2.5", 0, 0L, 2.5f)]
    [InlineData(" 42 ", 42, 42L, 42f)]
    [InlineData("12abc", 0, 0L, 0f)]
    public void Number_cells_convert_or_give_zero(string cell, int asInt, long asLong, float asFloat)
    {
        var reader = Read(TableText.Lines("d", "int", "N", cell));

        Assert.Equal(asInt, reader.ReadInt(3, "N"));
        Assert.Equal(asLong, reader.ReadInt64(3, "N"));
        Assert.Equal(asFloat, reader.ReadFloat(3, "N"));
    }

    /// <summary>
    /// "-1", an empty cell and the word null mean an empty list, not a list of one zero. Inside a
    /// list an empty or unreadable piece becomes 0, so later pieces keep their index.
    /// </summary>
    [Theory]
    [InlineData("-1", new int[0])]
    [InlineData("", new int[0])]
    [InlineData("null", new int[0])]
    [InlineData("NULL", new int[0])]
    [InlineData("1,,3", new[] { 1, 0, 3 })]
    [InlineData("5", new[] { 5 })]
    [InlineData("1,x,3", new[] { 1, 0, 3 })]
    public void List_cells_split_at_the_given_character_keeping_empty_pieces(string cell, int[] expected)
    {
        var reader = Read(TableText.Lines("d", "string", "L", cell));

        Assert.Equal(expected, reader.ReadIntArray(3, "L", ','));
        Assert.Equal(expected.Select(i => (long)i), reader.ReadInt64Array(3, "L", ','));
    }

    [Fact]
    public void String_lists_keep_their_pieces_unchanged()
    {
        // Three separators give four pieces, the last one empty because the cell ends with a
        // separator.
        var reader = Read(TableText.Lines("d", "string", "L", "a;;b;"));

        Assert.Equal(new[] { "a", "", "b", "" }, reader.ReadStringArray(3, "L", ';'));
        Assert.Empty(reader.ReadStringArray(3, "Missing", ';'));
    }

    [Fact]
    public void A_line_shorter_than_the_read_column_is_an_error_to_the_caller()
    {
        // Column B has index 1 but row 3 holds one cell. A row past the end yields a default,
        // whereas a short row throws.
        var reader = Read(TableText.Lines("d\td", "int\tint", "A\tB", "1"));

        Assert.ThrowsAny<IndexOutOfRangeException>(() => reader.ReadInt(3, "B"));
    }

    // Number cells are converted from the file's bytes in place; they must follow Helper's rules exactly.
    [Theory]
    [InlineData("42")]
    [InlineData(" 42 ")]
    [InlineData("\t7")]
    [InlineData("+5")]
    [InlineData("-0")]
    [InlineData("4.2")]
    [InlineData("1e3")]
    [InlineData("1,000.5")]
    [InlineData("99999999999")]
    [InlineData("0x10")]
    [InlineData("\u00a042")]
    [InlineData("\u0663")]
    [InlineData("TRUE")]
    [InlineData(" true ")]
    [InlineData("False")]
    [InlineData("true\0")]
    [InlineData("yes")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    public void Cell_conversions_follow_the_parsing_helper(string cell)
    {
        // The no-break space and the Arabic digit take two bytes each in UTF-8, so these cases
        // catch a converter that treats one byte as one character.
        var bytes = System.Text.Encoding.UTF8.GetBytes(cell);

        Assert.Equal(Helper.String2Int(cell), TxtReader.BytesToInt(bytes));
        Assert.Equal(Helper.String2Int64(cell), TxtReader.BytesToInt64(bytes));
        Assert.Equal(Helper.String2Float(cell), TxtReader.BytesToFloat(bytes));
        Assert.Equal(Helper.String2Bool(cell), TxtReader.BytesToBool(bytes));
    }

    [Fact]
    public void Rows_can_be_read_in_any_order()
    {
        // Item i sits at row i + 3, so 999 is at row 1002. The reads jump to the end, back,
        // forward and to the start, which a reader that only moves forward would fail.
        var lines = Enumerable.Range(0, 1000).Select(i => $"{i}\tv{i}").ToArray();
        var reader = Read(TableText.Lines(new[] { "d\td", "int\tstring", "N\tV" }.Concat(lines).ToArray()));

        Assert.Equal("v999", reader.ReadString(1002, "V"));
        Assert.Equal(3, reader.ReadInt(6, "N"));
        Assert.Equal("v700", reader.ReadString(703, "V"));
        Assert.Equal(new[] { "0", "v0" }, reader.GetARow(3));
        Assert.Equal(1003, reader.GetRows());
    }
}
