/*
 * Tests how TDRemoteConfigTable reads typed values out of text rows. Load parses a small
 * two-column table, and the query methods then convert the text on request. The cases separate a
 * missing row, which gives the caller's default, from a row with unusable text, which does not.
 */
using System.Text;
using Engine.Hosting;
using Pelmar.Tests.Core;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class TDRemoteConfigTableTests
{
    private static void Load(params (string Id, string Value)[] rows) => TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes(
        TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, rows.Select(r => new[] { r.Id, r.Value }).ToArray())));

    [Fact]
    public void A_missing_row_gives_the_callers_default_with_a_warning_each_time()
    {
        using var host = new HeadlessHost();
        Load(("other", "1"));
        using var log = new LogCapture();

        // The defaults 0 and -99 both come back unchanged, so the result is the caller's own value
        // and not a fixed one.
        Assert.Equal(0, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
        Assert.Equal(-99, TDRemoteConfigTable.QueryInt("secinter_time", -99));
        Assert.Equal(1, log.CountOf("Can't find key ad_max_loading_count in TDRemoteConfig"));
    }

    /// <summary>
    /// The row exists, so the default of -99 must not appear: unreadable or empty text gives 0. A
    /// caller cannot tell such a row from one that really holds 0.
    /// </summary>
    [Theory]
    [InlineData("abc", 0)]
    [InlineData("12", 12)]
    [InlineData("", 0)]
    public void A_row_whose_text_is_no_number_gives_zero_not_the_default(string value, int expected)
    {
        using var host = new HeadlessHost();
        Load(("secinter_time", value));

        Assert.Equal(expected, TDRemoteConfigTable.QueryInt("secinter_time", -99));
    }

    /// <summary>
    /// A bad piece keeps its place as zero, so 3#x#5 gives 3, 0, 5 and the later positions do not
    /// shift. Empty text gives an empty list, even though the caller passed a default holding 9.
    /// </summary>
    [Fact]
    public void Lists_split_at_the_hash_with_zero_for_a_bad_piece_and_an_empty_text_gives_an_empty_list()
    {
        using var host = new HeadlessHost();
        Load(("show_inter_time", "3#x#5"), ("weights", "0.5#1.25"), ("none", ""));

        Assert.Equal(new[] { 3, 0, 5 }, TDRemoteConfigTable.QueryIntList("show_inter_time", null)!);
        Assert.Equal(new[] { 0.5f, 1.25f }, TDRemoteConfigTable.QueryFloatList("weights", null)!);
        Assert.Empty(TDRemoteConfigTable.QueryIntList("none", new List<int> { 9 })!);
    }

    [Fact]
    public void Decimal_values_read_the_same_on_a_device_that_writes_commas()
    {
        using var host = new HeadlessHost();
        // German format uses the dot to group digits, so reading 0.25 by the device culture would
        // give 25. The scope also covers Load, in case the culture matters there.
        using var culture = new CultureScope("de-DE");
        Load(("playtime_weight", "0.25"));

        Assert.Equal(0.25f, TDRemoteConfigTable.QueryFloat("playtime_weight", 0));
    }

    [Fact]
    public void The_first_row_of_a_repeated_key_wins_and_the_error_names_the_key()
    {
        using var host = new HeadlessHost();
        // Opened before Load, because both messages are written while the table is parsed.
        using var log = new LogCapture();

        Load(("key_app_state", "online"), ("key_app_state", "offline"));

        Assert.Equal("online", TDRemoteConfigTable.QueryString("key_app_state", null));
        Assert.Equal(1, TDRemoteConfigTable.count);
        Assert.Equal(1, log.CountOf("Invaild,  TDRemoteConfigTable Id already exists key_app_state"));
        // A repeated key is reported but does not stop the parse, which still counts as a success.
        Assert.Equal(1, log.CountOf("Parse Success TDRemoteConfig"));
    }
}
