/*
 * Checks the values ConfigMgr derives from stored preferences and from the remote config table:
 * the first open time, the non-organic switch and the online state. Each test puts its input in
 * place before the first read of the property under test.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Pelmar.Tests.Data;

public class ConfigMgrTests
{
    [Fact]
    public void The_first_open_time_is_stored_once_and_read_back_later()
    {
        var data = Path.Combine(Path.GetTempPath(), "pelmar-cfg-" + Guid.NewGuid().ToString("N"));
        try
        {
            long first;
            // Despite the property's name the stored value counts whole seconds, so the bounds are
            // divided down in the same way.
            var before = DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond;
            using (new HeadlessHost(new HostOptions { DataPath = data }))
            {
                first = ConfigMgr.S.firstOpenTimeTicks;
                Assert.Equal(first.ToString(), Prefs.GetString(ConfigMgr.STARTTIMEKEY));
                // Writes the preferences to the shared data folder, where the second host looks
                // for them.
                Prefs.Save();
            }
            Assert.InRange(first, before, DateTime.UtcNow.Ticks / TimeSpan.TicksPerSecond);
            using var second = new HeadlessHost(new HostOptions { DataPath = data });

            Assert.Equal(first, ConfigMgr.S.firstOpenTimeTicks);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The stored text is compared without regard to case or outer spaces. GetBigBoomStateByTime(0)
    /// is true in all four cases, whatever the attribution.
    /// </summary>
    [Theory]
    [InlineData(" Non-Organic ", true)]
    [InlineData("non-organic", true)]
    [InlineData("organic", false)]
    [InlineData("", false)]
    public void The_attribution_result_decides_the_non_organic_switch(string stored, bool open)
    {
        using var host = new HeadlessHost();
        Prefs.SetString("AppsFlyerAttr", stored);

        Assert.Equal(open, ConfigMgr.S.isBigBoomOpen);
        Assert.True(ConfigMgr.S.GetBigBoomStateByTime(0));
    }

    /// <summary>
    /// A null value leaves the row out altogether, which counts as online, while a row with an
    /// empty value counts as offline.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(" Online ", true)]
    [InlineData("online", true)]
    [InlineData("offline", false)]
    [InlineData("", false)]
    public void The_app_state_row_decides_whether_the_app_is_online(string? value, bool online)
    {
        using var host = new HeadlessHost();
        var table = "Key\tValue\nstring\tstring\nId\tValue\nother\tx\n" + (value is null ? "" : "key_app_state\t" + value + "\n");
        TDRemoteConfigTable.Parse(System.Text.Encoding.UTF8.GetBytes(table));

        Assert.Equal(online, ConfigMgr.S.isAppOnline);
    }
}
