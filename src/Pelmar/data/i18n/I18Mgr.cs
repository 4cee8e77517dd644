using Engine.Core;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// Decides the language once at start-up: the saved choice ("lan_key"), else the device's language.
/// Languages are kept as the platform's language numbers (0 Afrikaans ... 42 Unknown), since the
/// saved choice stores them; the lower-case code prefix ("en", "fr", "zh") picks the language file
/// and localised rows of other tables. Main thread only.
/// </summary>
public class I18Mgr : TSingleton<I18Mgr>
{
    public const string LAN_KEY = "lan_key";

    public const int LANGUAGE_ENGLISH = 10;
    public const int LANGUAGE_UNKNOWN = 42;

    // Indexed by language number; Finnish is "fu" on purpose: saved tables use that name.
    private static readonly string[] s_LanguageCodes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fu", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "nn", "pl", "pt", "ro",
        "ru", "sr", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
        "zh_Hans", "tw_Hant", "en",
    };

    private int m_Language = LANGUAGE_UNKNOWN;
    private string m_LanguagePrefix = "";

    /// <summary>The chosen language number; 42 (Unknown) until <see cref="Init"/>.</summary>
    public int language => m_Language;

    /// <summary>The code prefix such as "en"; empty until <see cref="Init"/>.</summary>
    public string langugePrefix => m_LanguagePrefix;

    public void Init()
    {
        CheckLanguageEnvironment();
        Log.i("Init[I18Mgr]");
    }

    public void CheckLanguageEnvironment()
    {
        var lan = Prefs.GetInt(LAN_KEY, -1);
        if (lan < 0)
            lan = ToLanguageNumber(Application.SystemLanguage);
        m_Language = lan;
        if (lan < 0 || lan > LANGUAGE_UNKNOWN)
            return;
        if (lan == LANGUAGE_UNKNOWN)
            m_Language = LANGUAGE_ENGLISH;
        SetLang(s_LanguageCodes[lan]);
    }

    /// <summary>The prefix of a code: the text before its first "_" (unless it starts with one), lower-cased.</summary>
    public void SetLang(string lan)
    {
        var cut = lan.IndexOf('_');
        if (cut > 0)
            lan = lan.Substring(0, cut);
        m_LanguagePrefix = lan.ToLowerInvariant();
    }

    /// <summary>Stores a new choice and announces it; the texts stay until the language table is loaded again.</summary>
    public void SwitchLanguage(int language)
    {
        if (language == m_Language)
            return;
        m_Language = language;
        Prefs.SetInt(LAN_KEY, language);
        CheckLanguageEnvironment();
        EventSystem.S.Send(EngineEventID.OnLanguageChange);
    }

    /// <summary>The language code of a language number (0 to 42), or null outside that range.</summary>
    public static string? LanguageCode(int language) =>
        language >= 0 && language < s_LanguageCodes.Length ? s_LanguageCodes[language] : null;

    /// <summary>The platform's language number of the language the device reports (the engine keeps that numbering).</summary>
    public static int ToLanguageNumber(SystemLanguage language) =>
        language >= SystemLanguage.Afrikaans && language <= SystemLanguage.Unknown ? (int)language : LANGUAGE_UNKNOWN;
}
