/*
 * Covers how I18Mgr picks the language at Init, from the saved choice or else the device, and how
 * SwitchLanguage stores and announces a change.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Platform;

namespace Pelmar.Tests.Data;

public class I18MgrTests
{
    /// <summary>A headless run on a device whose language is that of <paramref name="culture"/>.</summary>
    private static HeadlessHost HostInCulture(string culture)
    {
        // The culture is changed only while the host is being built, and restored even if that
        // throws, so other tests keep theirs.
        var before = CultureInfo.CurrentUICulture;
        CultureInfo.CurrentUICulture = new CultureInfo(culture);
        try
        {
            return new HeadlessHost();
        }
        finally
        {
            CultureInfo.CurrentUICulture = before;
        }
    }

    /// <summary>
    /// A saved value of -1 means that nothing is stored. Zero is a real choice and must not be
    /// taken for a missing one. Saved 42 gives 10 even on a French device, while 99 is kept but has
    /// no prefix. Swahili, which has no entry of its own, falls back to 10.
    /// </summary>
    [Theory]
    [InlineData(-1, "fr-FR", 14, "fr")]
    [InlineData(-1, "en-GB", 10, "en")]
    [InlineData(-1, "zh-CN", 40, "zh")]
    [InlineData(-1, "zh-TW", 41, "tw")]
    [InlineData(-1, "is-IS", 19, "is")]
    [InlineData(-1, "fi-FI", 13, "fu")]
    [InlineData(-1, "da-DK", 8, "da")]
    [InlineData(-1, "el-GR", 16, "el")]
    [InlineData(-1, "uk-UA", 38, "uk")]
    [InlineData(-1, "nb-NO", 26, "nn")]
    [InlineData(-1, "hr-HR", 31, "sr")]
    [InlineData(-1, "sw-KE", 10, "en")]
    [InlineData(14, "de-DE", 14, "fr")]
    [InlineData(13, "en-US", 13, "fu")]
    [InlineData(42, "fr-FR", 10, "en")]
    [InlineData(0, "fr-FR", 0, "af")]
    [InlineData(99, "fr-FR", 99, "")]
    public void The_saved_choice_wins_over_the_device_language(int saved, string deviceCulture, int language, string prefix)
    {
        using var host = HostInCulture(deviceCulture);
        if (saved >= 0)
            Prefs.SetInt(I18Mgr.LAN_KEY, saved);

        I18Mgr.S.Init();

        Assert.Equal(language, I18Mgr.S.language);
        Assert.Equal(prefix, I18Mgr.S.langugePrefix);
    }

    [Fact]
    public void Before_init_the_language_is_unknown_and_the_prefix_empty()
    {
        using var host = new HeadlessHost();

        Assert.Equal(I18Mgr.LANGUAGE_UNKNOWN, I18Mgr.S.language);
        Assert.Equal("", I18Mgr.S.langugePrefix);
    }

    [Fact]
    public void Switching_stores_the_choice_and_announces_it_but_the_current_language_changes_nothing()
    {
        using var host = HostInCulture("en-US");
        I18Mgr.S.Init();
        var sent = 0;
        EventSystem.S.Register(EngineEventID.OnLanguageChange, (_, _) => sent++);

        // Init already chose 10 from the device, so this is no change: no event is sent, and the
        // detected language is not stored either.
        I18Mgr.S.SwitchLanguage(10);
        Assert.Equal(0, sent);
        Assert.False(Prefs.HasKey(I18Mgr.LAN_KEY));

        I18Mgr.S.SwitchLanguage(15);
        Assert.Equal(1, sent);
        Assert.Equal(15, Prefs.GetInt(I18Mgr.LAN_KEY, -1));
        Assert.Equal("de", I18Mgr.S.langugePrefix);
    }
}
