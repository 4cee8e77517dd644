/*
 * Checks how ads start up under different settings: with no ads section, with no settings at all,
 * and with consent and logging switched. Settings are handed to SDKConfig before AdsMgr starts, as
 * they are read during its start-up. The mediation SDK's static state then shows what reached it.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Outside.Ads;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

public class AdSettingsTests
{
    [Fact]
    public void Settings_without_an_ads_section_switch_ads_off_with_one_error()
    {
        using var host = new HeadlessHost();
        var config = AdsHost.Settings();
        config.adsConfig = null;
        SDKConfig.Use(config);
        using var log = new LogCapture();

        AdsMgr.S.Init();

        Assert.Equal(0, AdsMgr.S.platformCount);
        // One error for the missing section, not one for each step that needs it.
        Assert.Single(log.Lines, l => l.Kind == LogKind.Error);
        Assert.False(MediationSdk.IsInitialized);
    }

    [Fact]
    public void Missing_settings_switch_ads_off_and_requests_still_end()
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded, null);
        // Replaces whatever the host has set up, so the start finds no settings.
        SDKConfig.Use(null);
        ads.Start();
        var result = new AdResult();

        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("MainReward").Show("T");
        // No ad can ever load, so the request has to end by itself as failed instead of leaving
        // its caller waiting.
        Assert.True(ads.RunUntil(() => result.Delivered, 1200));

        Assert.Equal((false, false, false), result.Single);
    }

    /// <summary>
    /// The unset case matters most: consent must be false by default.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Consent_is_not_granted_unless_set_and_sdk_logging_follows_the_debug_setting(bool set, bool expected)
    {
        using var host = new HeadlessHost();
        var config = AdsHost.Settings();
        config.adsConfig!.kelvoAdAdsConfig.gdprConsent = set;
        config.adsConfig.kelvoAdAdsConfig.isDebugMode = set;
        SDKConfig.Use(config);

        AdsMgr.S.Init();

        Assert.True(MediationSdk.IsInitialized);
        Assert.Equal(expected, MediationSdk.ConsentGranted);
        Assert.Equal(expected, MediationSdk.LogEnabled);
        Assert.Equal("test-app", MediationSdk.AppId);
    }
}
