/*
 * Checks that an ad list repeating a unit id is refused at the moment it is pulled, even while
 * downloaded tables are being read, and that it never reaches the ad table afterwards.
 */
using Pelmar.Tests.Core;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class RemoteAdListTests
{
    private static readonly DateTime s_Now = new(2026, 5, 1, 12, 0, 0);

    /// <summary>
    /// Both entries carry the same Id and differ only in Ecpm and UnitIDAndroid, so the repeated id
    /// is the sole ground for refusal.
    /// </summary>
    private const string REPEATED = "{\"pids\":[" +
        "{\"Id\":\"twice\",\"AdType\":2,\"AdInterface\":\"Reward0\",\"AdPlatform\":\"orvsdk\",\"Ecpm\":300,\"UnitIDAndroid\":\"r1\"}," +
        "{\"Id\":\"twice\",\"AdType\":2,\"AdInterface\":\"Reward0\",\"AdPlatform\":\"orvsdk\",\"Ecpm\":100,\"UnitIDAndroid\":\"r2\"}]}";

    // A list held back while downloaded tables were read used to reach the table unchecked and throw there.
    [Fact]
    public void A_list_naming_a_unit_twice_is_refused_when_pulled_even_during_a_table_reload()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        checker.FetchRemoteValues("{ \"adconfig\": " + System.Text.Json.JsonSerializer.Serialize(REPEATED) + " }");
        using var log = new LogCapture();

        checker.Start();
        Assert.True(HubHost.StepUntil(checker.Host, () => RemoteConfigMgr.S.isReloading));
        // The pull has to happen while isReloading is true; false here shows the list was rejected
        // at once and not held for later.
        Assert.False(RemoteConfigMgr.S.CheckFirebaseADConfig());
        Assert.True(HubHost.StepUntil(checker.Host, () => !RemoteConfigMgr.S.isReloading));
        // A few more frames give a wrongly held list the chance to be applied before the asserts
        // look.
        checker.Host.RunFrames(5);

        Assert.DoesNotContain("twice", checker.UnitIds());
        Assert.DoesNotContain(log.Lines, l => l.Kind == Engine.Diagnostics.LogKind.Exception);
        Assert.Contains(log.Lines, l => l.Message.Contains("'twice' twice"));
    }
}
