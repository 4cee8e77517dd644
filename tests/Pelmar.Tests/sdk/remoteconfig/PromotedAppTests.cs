/*
 * Tests the app-table side of remote config and the check that tells a whole config table from a
 * damaged one. LoadApps puts id and value rows into TDAppConfigTable, and RemoteConfigMgr then
 * reads them to look for a newer version or to open another app's page. The host is built before
 * the rows are loaded, and outcomes are read from return values, UrlOpener.OpenedUrls and
 * RecordingAdapter.Journal.
 */
using System.Text;
using Engine.Device;
using Engine.Hosting;
using Pelmar.Tests.Data;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class PromotedAppTests
{
    /// <summary>
    /// Feeds the rows through the same Parse that takes raw table bytes, then calls Reset, so the
    /// manager sees only what this test loaded.
    /// </summary>
    private static void LoadApps(params (string Id, string Value)[] rows)
    {
        TDAppConfigTable.Parse(Encoding.UTF8.GetBytes(
            TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, rows.Select(r => new[] { r.Id, r.Value }).ToArray())));
        TDAppConfigTable.Reset();
    }

    /// <summary>
    /// Parts compare as numbers, so 1.10 beats 1.9 although it sorts lower as text, and a missing
    /// part counts as zero (1.2 equals 1.2.0). A version that does not parse, such as an empty or
    /// negative one, compares as equal, so it can never announce an update.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", 1)]
    [InlineData("1.10.0", "1.9.0", 1)]
    [InlineData("1.9.0", "1.10.0", -1)]
    [InlineData("2.0.1", "2.0.1", 0)]
    [InlineData("1.2", "1.2.0", 0)]
    [InlineData("2", "1.9", 1)]
    [InlineData("1.x", "1.0", 0)]
    [InlineData("", "1.0", 0)]
    [InlineData("-1.0", "0.5", 0)]
    public void Versions_compare_part_by_part_as_numbers(string a, string b, int expected)
    {
        Assert.Equal(expected, Math.Sign(RemoteConfigMgr.CompareVersions(a, b)));
    }

    [Theory]
    [InlineData("1.10.0", true)]
    [InlineData("0.9", false)]
    [InlineData("", false)]
    public void A_newer_version_of_this_app_in_the_app_table_is_reported(string listed, bool newer)
    {
        using var hub = new HubHost();
        var own = Engine.Core.Application.Identifier;
        LoadApps((own, "Android"), (own + ".version", listed));

        Assert.Equal(newer, RemoteConfigMgr.S.CheckAppHasNewVersion());
    }

    /// <summary>
    /// An empty address falls back to the store page with the id escaped (&amp; becomes %26, =
    /// becomes %3D). An address with another scheme such as javascript: opens nothing and does not
    /// fall back either.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/get", "https://example.com/get")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", "market://details/?id=other.game%26x%3D1")]
    public void A_promoted_app_opens_its_download_page_or_its_store_page(string downloadUrl, string? opened)
    {
        using var hub = new HubHost();
        hub.Started();
        LoadApps(("other.game&x=1.download_android", downloadUrl));

        RemoteConfigMgr.S.OpenAppDownloadUrl(new TDAppConfigTable.ConfigHandler("other.game&x=1"));

        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { opened }, UrlOpener.OpenedUrls);
        // The CrossExt event is expected only on the store fallback, not when a download address
        // is listed.
        Assert.Equal(downloadUrl.Length == 0, RecordingAdapter.Journal.Contains("appsflyer:CustomEvent(CrossExt,other.game&x=1)"));
    }

    [Fact]
    public void Every_table_packed_with_the_app_passes_the_download_check_and_a_cut_one_fails()
    {
        // Five steps up leave the build output folder and reach the folder that holds src.
        var folder = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Vantry", "content", "package", "config");
        var files = Directory.GetFiles(folder, "*.txt");

        Assert.NotEmpty(files);
        Assert.All(files, f => Assert.True(ConfigFileFormat.IsWholeTable(File.ReadAllBytes(f)), f));
        var cut = File.ReadAllBytes(files[0]);
        // Losing just the last byte is enough to fail the check.
        Assert.False(ConfigFileFormat.IsWholeTable(cut[..^1]));
        // 0xC3 must be followed by a UTF-8 continuation byte and 0x28 is not one, so the line feed
        // at the end does not save this input.
        Assert.False(ConfigFileFormat.IsWholeTable(new byte[] { 0xC3, 0x28, 0x0A }));
    }
}
