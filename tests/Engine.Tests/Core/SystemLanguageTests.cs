/*
 * Pins how a .NET culture is turned into a SystemLanguage and which number a language has. Sample
 * cultures are checked one by one, a few enum numbers are fixed, and a last test runs the
 * installed cultures through the mapping to find languages that nothing leads to.
 */
using System.Globalization;
using Engine.Core;

namespace Engine.Tests.Core;

public class SystemLanguageTests
{
    /// <summary>
    /// Several cultures may share a language: nb and nn both give Norwegian, sr and hr both give
    /// SerboCroatian. Chinese is split by region (zh-CN) or script (zh-Hant-TW), and a language
    /// without an entry, such as sw, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("fi-FI", SystemLanguage.Finnish)]
    [InlineData("da-DK", SystemLanguage.Danish)]
    [InlineData("el-GR", SystemLanguage.Greek)]
    [InlineData("uk-UA", SystemLanguage.Ukrainian)]
    [InlineData("he-IL", SystemLanguage.Hebrew)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("nn-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("hr-HR", SystemLanguage.SerboCroatian)]
    [InlineData("eu-ES", SystemLanguage.Basque)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void A_device_culture_gives_its_language(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, Application.LanguageFromCulture(new CultureInfo(culture)));
    }

    // Saved choices store these numbers, so each language keeps its number.
    [Theory]
    [InlineData(SystemLanguage.Afrikaans, 0)]
    [InlineData(SystemLanguage.English, 10)]
    [InlineData(SystemLanguage.Finnish, 13)]
    [InlineData(SystemLanguage.Vietnamese, 39)]
    [InlineData(SystemLanguage.ChineseTraditional, 41)]
    [InlineData(SystemLanguage.Unknown, 42)]
    public void Languages_keep_the_platform_numbers(SystemLanguage language, int number)
    {
        Assert.Equal(number, (int)language);
    }

    [Fact]
    public void Every_numbered_language_but_the_plain_Chinese_can_come_from_a_culture()
    {
        // Covers neutral and specific cultures alike, so the mapping must return a value for
        // whatever the runtime lists and not throw.
        var reached = CultureInfo.GetCultures(CultureTypes.AllCultures).Select(Application.LanguageFromCulture).ToHashSet();

        // Plain Chinese is left out because the mapping is not required to produce it. Unknown
        // does count and must be reached too, as sw-KE does.
        var missing = Enum.GetValues<SystemLanguage>().Where(l => l != SystemLanguage.Chinese && !reached.Contains(l));

        Assert.Empty(missing);
    }
}
