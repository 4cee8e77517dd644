/*
 * Checks how the ad unit table is filled, from a parsed text file or from a remote unit list, and
 * how lookups by id, platform, interface and type pick rows from it. Unit builds the cells of a
 * file row, Load turns such rows into table text and parses them, and Remote builds entries for
 * RefreshDataList. The table is static and keeps its rows between tests, so a test loads what it
 * needs before it asserts.
 */
using System.Text;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Data;

public class AdConfigTableTests
{
    /// <summary>
    /// Types and names pair up by position, and Unit must return its twelve cells in this same
    /// order.
    /// </summary>
    private static readonly string[] s_Types = { "string", "int", "string", "string", "int", "string", "int", "string", "bool", "bool", "string", "string" };
    private static readonly string[] s_Names = { "Id", "AdType", "AdInterface", "AdPlatform", "Ecpm", "Keyword", "Gender", "Birthday", "ForFamilies", "ForChild", "UnitIDAndroid", "UnitIDIos" };

    /// <summary>
    /// Cells without a parameter are fixed, such as 100 for Ecpm. The store units derive from the
    /// id, so "a" gives "and-a" and "ios-a".
    /// </summary>
    private static string[] Unit(string id, int type, string adInterface, string platform, string birthday = "") =>
        new[] { id, type.ToString(), adInterface, platform, "100", "", "0", birthday, "0", "0", "and-" + id, "ios-" + id };

    private static void Load(params string[][] rows) =>
        TDAdConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(s_Types, s_Names, rows)));

    /// <summary>
    /// The mixed-case platform shows whether the refresh normalises it, and 250 differs from the
    /// 100 that Unit writes.
    /// </summary>
    private static AdsUnitConfig Remote(string id, string adInterface = "Reward0") => new()
    {
        Id = id, AdType = AdType.RewardedVideo, AdInterface = adInterface, AdPlatform = "OrvSdk", Ecpm = 250, UnitIDAndroid = "and-" + id, UnitIDIos = "ios-" + id,
    };

    [Fact]
    public void Platform_lookups_ignore_case_and_surrounding_blanks_and_keep_table_order()
    {
        Load(Unit("a", 2, "Reward0", " OrvSDK "), Unit("b", 2, "Reward0", "other"), Unit("c", 1, "Inter0", "orvsdk"));

        // Cell and query are both normalised: " OrvSDK " and "ORVSDK " meet, while "other" drops
        // out.
        Assert.Equal(new[] { "a", "c" }, TDAdConfigTable.GetAdDataByPlatform("ORVSDK ").Select(r => r.id));
        Assert.Equal("orvsdk", TDAdConfigTable.GetData("c")!.adPlatform);
        Assert.Empty(TDAdConfigTable.GetAdDataByPlatform("nobody"));
    }

    [Fact]
    public void Interface_lookup_is_exact()
    {
        Load(Unit("a", 2, "Reward0", "orvsdk"), Unit("b", 2, "reward0", "orvsdk"), Unit("c", 2, "Reward0", "orvsdk"));

        Assert.Equal(new[] { "a", "c" }, TDAdConfigTable.GetAdDataByInterface("Reward0").Select(r => r.id));
        Assert.Equal(new[] { "b" }, TDAdConfigTable.GetAdDataByInterface("reward0").Select(r => r.id));
    }

    [Fact]
    public void Platform_and_type_keep_only_the_rows_of_both()
    {
        // Row "other" fails on the platform and "inter" on the type, so a filter that ignored
        // either condition would let one of them through.
        Load(Unit("r1", 2, "Reward0", "p"), Unit("other", 2, "Reward0", "q"), Unit("r3", 2, "Reward1", "p"), Unit("inter", 1, "Inter0", "p"));

        Assert.Equal(new[] { "r1", "r3" }, TDAdConfigTable.GetAdDataByPlatformAndType("p", AdType.RewardedVideo).Select(r => r.id));
    }

    /// <summary>
    /// The text is split at underscores and needs at least three numbers; a fourth is ignored. With
    /// fewer, the row counts as not configured and the date is 0001-01-01, the default DateTime.
    /// </summary>
    [Theory]
    [InlineData("2000_1_15", true, 2000, 1, 15)]
    [InlineData("1999_12_31_8", true, 1999, 12, 31)]
    [InlineData("2000_1", false, 1, 1, 1)]
    [InlineData("", false, 1, 1, 1)]
    public void A_birthday_of_three_numbers_becomes_a_date(string birthday, bool configured, int year, int month, int day)
    {
        Load(Unit("a", 2, "Reward0", "p", birthday));
        var row = TDAdConfigTable.GetData("a")!;

        Assert.Equal(configured, row.isBirthDayConfiged);
        Assert.Equal(new DateTime(year, month, day), row.GetBirthDayTime());
    }

    [Fact]
    public void A_birthday_that_is_no_date_ends_the_parse_at_its_row()
    {
        var text = TableText.Table(s_Types, s_Names, Unit("ok", 2, "Reward0", "p"), Unit("bad", 2, "Reward0", "p", "2000_13_40"), Unit("late", 2, "Reward0", "p"));
        var parse = () => TDAdConfigTable.Parse(Encoding.UTF8.GetBytes(text));

        // Month 13 makes the DateTime constructor throw ArgumentOutOfRangeException, which derives
        // from ArgumentException, hence ThrowsAny.
        Assert.ThrowsAny<ArgumentException>(parse);
        // The failing row is already in the list when its date raises, so "bad" stays and "late"
        // is never reached.
        Assert.Equal(new[] { "ok", "bad" }, TDAdConfigTable.dataList.Select(r => r.id));
        Assert.Null(TDAdConfigTable.dataList.Find(r => r.id == "late"));
    }

    [Fact]
    public void A_repeated_unit_id_in_the_file_keeps_the_first_row_with_the_table_message()
    {
        // The capture must open before Load, because the messages are written during the parse.
        using var log = new LogCapture();

        Load(Unit("a", 2, "Reward0", "first"), Unit("a", 1, "Inter0", "second"));

        Assert.Equal(1, TDAdConfigTable.count);
        Assert.Equal("first", TDAdConfigTable.GetData("a")!.adPlatform);
        Assert.Contains(("Invaild,  TDConfigTable Id already exists a", LogKind.Error), log.Lines);
        // A repeated id does not end the parse: the success line still follows the error.
        Assert.Contains(("Parse Success TDAdConfig", LogKind.Info), log.Lines);
    }

    [Fact]
    public void A_remote_unit_list_replaces_the_rows_with_its_android_unit_as_both_ids()
    {
        Load(Unit("old", 1, "Inter0", "p"));

        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig> { Remote("r1"), Remote("r2", "Reward1") });

        Assert.Equal(new[] { "r1", "r2" }, TDAdConfigTable.dataList.Select(r => r.id));
        var row = TDAdConfigTable.GetData("r2")!;
        // The platform "OrvSdk" comes out in lower case, as it does for rows from a file.
        Assert.Equal(("Reward1", "orvsdk", 250, AdType.RewardedVideo), (row.adInterface, row.adPlatform, row.ecpm, row.adType));
        // The remote entry carries "ios-r2", yet both ids of the row hold its Android unit.
        Assert.Equal(("and-r2", "and-r2"), (row.unitID, row.unitIDIos));
        Assert.Null(TDAdConfigTable.dataList.Find(r => r.id == "old"));
    }

    [Fact]
    public void An_empty_remote_list_leaves_the_table_empty()
    {
        Load(Unit("old", 1, "Inter0", "p"));

        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig>());

        Assert.Equal(0, TDAdConfigTable.count);
        Assert.Empty(TDAdConfigTable.dataList);
    }

    [Fact]
    public void A_remote_list_naming_an_id_twice_is_refused_before_the_table_is_touched()
    {
        Load(Unit("kept", 2, "Reward0", "p"));

        // The third entry repeats the first. Since "kept" survives in both the list and the
        // lookup, the duplicate check must run before old rows are cleared.
        var refresh = () => TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig> { Remote("x"), Remote("y"), Remote("x") });

        var error = Assert.Throws<ArgumentException>(refresh);
        Assert.Contains("'x'", error.Message);
        Assert.Equal(new[] { "kept" }, TDAdConfigTable.dataList.Select(r => r.id));
        Assert.NotNull(TDAdConfigTable.GetData("kept"));
    }
}
