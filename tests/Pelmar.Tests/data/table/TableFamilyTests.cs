/*
 * Checks the behaviour that the static tables share: repeated, missing and empty keys, broken
 * input and reloads, seen through the native view and social tables. The constant table is tested
 * for its lookup by enum value, which needs Parse and then InitArrays, and the purchase table for
 * its lookup by store key. Tables keep their state between tests, so each test parses its own rows
 * first. Where messages matter, a LogCapture is opened before or after the parse, depending on
 * whether the parse messages should count.
 */
using System.Text;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class TableFamilyTests
{
    /// <summary>
    /// Rows passed in must have seven cells in the order of these names.
    /// </summary>
    private static byte[] NativeViews(params string[][] rows) => Encoding.UTF8.GetBytes(TableText.Table(
        new[] { "string", "string", "string", "float", "string", "string", "float" },
        new[] { "Id", "LayoutName", "WidthType", "Width", "InteractiveArea", "HeightType", "Height" },
        rows));

    /// <summary>
    /// The values leave a gap from 2 to 4, so that lookups can hit an index inside the range that
    /// has no member.
    /// </summary>
    private enum ConstKey
    {
        Speed = 0,
        Gold = 1,
        Far = 5,
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_row_in_both_containers_and_logs_the_fixed_message()
    {
        using var log = new LogCapture();

        TDAdNativeViewTable.Parse(NativeViews(
            new[] { "v1", "first", "dp", "300", "all", "dp", "250" },
            new[] { "v1", "second", "dp", "1", "all", "dp", "1" },
            new[] { "v2", "other", "px", "2.5", "btn", "px", "3" }));

        // Three rows give two entries. The list and the keyed lookup must agree on which "v1" was
        // kept.
        Assert.Equal(2, TDAdNativeViewTable.count);
        Assert.Equal(new[] { "first", "other" }, TDAdNativeViewTable.dataList.Select(r => r.layoutName));
        Assert.Equal("first", TDAdNativeViewTable.GetData("v1")!.layoutName);
        Assert.Equal(300f, TDAdNativeViewTable.GetData("v1")!.width);
        Assert.Contains(("Invaild,  TDAdNativeViewTable Id already exists v1", LogKind.Error), log.Lines);
        Assert.Contains(("Parse Success TDAdNativeView", LogKind.Info), log.Lines);
    }

    // A file of many repeated rows gives one error line, not one a row.
    [Theory]
    [InlineData(2, "v1")]
    [InlineData(4, "v1, v1, v1 (3 repeated keys)")]
    [InlineData(1000, "v1, v1, v1, v1, v1, ... (999 repeated keys)")]
    public void Repeated_keys_of_one_parse_are_reported_in_one_line(int rows, string reported)
    {
        using var log = new LogCapture();

        TDAdNativeViewTable.Parse(NativeViews(Enumerable.Range(0, rows).Select(i => new[] { "v1", "l" + i, "dp", "1", "a", "dp", "1" }).ToArray()));

        Assert.Equal("l0", TDAdNativeViewTable.GetData("v1")!.layoutName);
        // All rows share one key, so n rows give n - 1 repeats. One repeat is named alone, three
        // are listed with their count, and 999 are cut after five names with the full count
        // behind.
        Assert.Equal(new[] { "Invaild,  TDAdNativeViewTable Id already exists " + reported }, log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message));
    }

    [Fact]
    public void A_missing_key_warns_with_the_row_class_name_but_the_social_texts_stay_silent()
    {
        // Both tables are filled before the capture opens, so the log holds lookup messages only.
        TDAdNativeViewTable.Parse(NativeViews(new[] { "v1", "l", "dp", "1", "a", "dp", "1" }));
        TDSocialAdapterTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string", "string" }, new[] { "Id", "Param1", "Param2" }, new[] { "share_en_Count", "2", "" })));
        using var log = new LogCapture();

        Assert.Null(TDAdNativeViewTable.GetData("nope"));
        Assert.Null(TDSocialAdapterTable.GetData("nope"));
        Assert.Equal("2", TDSocialAdapterTable.GetData("share_en_Count")!.param1);

        // One warning for two failed lookups: the social table returns null without a message.
        Assert.Equal(new[] { ("Can't find key nope in TDAdNativeView", LogKind.Warning) }, log.Lines.Where(l => l.Kind != LogKind.Info));
    }

    [Fact]
    public void An_empty_key_cell_is_stored_under_the_empty_key()
    {
        TDAdNativeViewTable.Parse(NativeViews(new[] { "", "blank", "dp", "1", "a", "dp", "1" }));

        Assert.Equal("blank", TDAdNativeViewTable.GetData("")!.layoutName);
    }

    [Fact]
    public void A_missing_file_raises_to_the_loader_and_leaves_the_table_empty()
    {
        TDAdNativeViewTable.Parse(NativeViews(new[] { "v1", "l", "dp", "1", "a", "dp", "1" }));

        // The table held "v1" before. A failed parse does not bring the old rows back; it leaves
        // the table empty.
        Assert.ThrowsAny<Exception>(() => TDAdNativeViewTable.Parse(null));
        Assert.Equal(0, TDAdNativeViewTable.count);
        Assert.Empty(TDAdNativeViewTable.dataList);
    }

    [Fact]
    public void A_row_that_breaks_the_parse_keeps_the_rows_before_it()
    {
        // Row "b" has one cell where three are due, so reading Param1 raises. It never enters the
        // list, and "c" is not reached.
        var text = TableText.Lines("d\td\td", "string\tstring\tstring", "Id\tParam1\tParam2", "a\t1\t", "b", "c\t3\t");

        Assert.ThrowsAny<IndexOutOfRangeException>(() => TDSocialAdapterTable.Parse(Encoding.UTF8.GetBytes(text)));
        Assert.Equal(new[] { "a" }, TDSocialAdapterTable.dataList.Select(r => r.id));
    }

    [Fact]
    public void Rows_handed_out_stay_unchanged_by_a_reload()
    {
        TDAdNativeViewTable.Parse(NativeViews(new[] { "v1", "old", "dp", "1", "a", "dp", "1" }));
        var held = TDAdNativeViewTable.GetData("v1")!;
        var list = TDAdNativeViewTable.dataList;

        // A reload must build new row objects: callers may still hold a row or the list from
        // before, and writing into those would change data under them.
        TDAdNativeViewTable.Reload(NativeViews(new[] { "v1", "new", "dp", "1", "a", "dp", "1" }));

        Assert.Equal("old", held.layoutName);
        Assert.Single(list);
        Assert.Equal("new", TDAdNativeViewTable.GetData("v1")!.layoutName);
    }

    [Fact]
    public void Const_values_are_converted_once_and_read_through_the_enum_array()
    {
        // Rows are matched to the enum by Key, not by Id: "Far" has Id 2 but is found at enum
        // value 5. "Unused" has no member and still counts as a row.
        TDConstTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(
            new[] { "int", "string", "string" },
            new[] { "Id", "Key", "Value" },
            new[] { "1", "Speed", "2.5" },
            new[] { "2", "Far", "7" },
            new[] { "3", "Unused", "x" })));
        TDConstTable.InitArrays(typeof(ConstKey));

        var row = TDConstTable.GetData(0)!;
        // "2.5" is no whole number, so the int value is 0 while the float and the text keep it.
        Assert.Equal((0, 2.5f, "2.5"), (row.IntVal, row.FloatVal, row.StringVal));
        Assert.Equal(3, TDConstTable.Count);
        Assert.Equal(7, TDConstTable.QueryInt(ConstKey.Far, -1));
        // Gold is a member without a row, so the caller's default comes back.
        Assert.Equal(-1, TDConstTable.QueryInt(ConstKey.Gold, -1));
        Assert.Equal(2.5f, TDConstTable.QueryFloat(ConstKey.Speed, 0f));
        Assert.Equal("fallback", TDConstTable.QueryString(ConstKey.Gold, "fallback"));
        using var log = new LogCapture();
        // Index 2 lies within the range up to Far = 5 and gives null silently. Indexes 6 and -1
        // lie outside it and log an error.
        Assert.Null(TDConstTable.GetData(2));
        Assert.Null(TDConstTable.GetData(6));
        Assert.Null(TDConstTable.GetData(-1));
        Assert.Equal(new[] { "Can't find key 6 in TDConst", "Can't find key -1 in TDConst" }, log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message));
    }

    [Fact]
    public void Const_lookups_before_InitArrays_are_errors_and_a_run_starts_with_empty_tables()
    {
        TDConstTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Key", "Value" }, new[] { "Speed", "1" })));
        TDConstTable.InitArrays(typeof(ConstKey));
        // Starting and ending a host clears the tables. Index 0 held Speed a moment ago, and now
        // it is an error like any index before InitArrays.
        new Engine.Hosting.HeadlessHost().Dispose();
        using var log = new LogCapture();

        Assert.Null(TDConstTable.GetData(3));
        Assert.Null(TDConstTable.GetData(0));
        Assert.Equal(0, TDConstTable.Count);
        Assert.Equal(new[] { ("Can't find key 3 in TDConst", LogKind.Error), ("Can't find key 0 in TDConst", LogKind.Error) }, log.Lines);
    }

    [Fact]
    public void Purchase_lookups_go_by_the_store_key()
    {
        var purchases = Encoding.UTF8.GetBytes(TableText.Table(
            new[] { "string", "int", "string", "int", "int", "bool", "int", "string", "int", "string", "string" },
            new[] { "Id", "ItemID", "ItemIcon", "PurchaseState", "ProductType", "IsConsume", "Price", "ServiceKey", "ItemNum", "IOSKey", "AndroidKey" },
            new[] { "p1", "10", "icon", "2", "0", "1", "499", "s", "100", "ios.a", "a" },
            new[] { "p2", "11", "icon", "0", "1", "0", "999", "s", "1", "ios.b", "b" }));
        TDPurchaseTable.Parse(purchases);

        // The store keys come from the AndroidKey column, in table order.
        Assert.Equal("[\"a\",\"b\"]", TDPurchaseTable.GetAllKeyJson());
        Assert.Equal("p2", TDPurchaseTable.GetPurchaseDataByKey("b")!.id);
        Assert.Null(TDPurchaseTable.GetPurchaseDataByKey("c"));
        var p1 = TDPurchaseTable.GetData("p1")!;
        // The state cell "2" reads as HOT, and the local price text is still empty after a parse.
        Assert.Equal((PurchaseState.HOT, 499, true, 100, ""), (p1.GetPurchaseState(), p1.price, p1.isConsume, p1.itemNum, p1.localPriceString));

        TDPurchaseTable.Reload(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Id", "AndroidKey" }, new[] { "p3", "z" })));
        // The key list was already asked for before the reload and is returned unchanged, although
        // the table text now has the key "z".
        Assert.Equal("[\"a\",\"b\"]", TDPurchaseTable.GetAllKeyJson());
    }
}
