using System.Globalization;

namespace Engine.Core;

/// <summary>Facts about the running app and its folders, set by the host at start.</summary>
public static class Application
{
    internal sealed class State
    {
        public string PersistentDataPath = "";
        public string PackagePath = "";
        public RuntimePlatform Platform = RuntimePlatform.Desktop;
        public SystemLanguage SystemLanguage = SystemLanguage.English;
        public int TargetFrameRate = -1;
        public int VSyncCount = 1;
        public bool QuitRequested;
        public bool IsQuitting;
        public bool VirtualClock;
        public bool IsFocused = true;
        public bool IsPaused;
        public bool RunInBackground = true;
        public NetworkReachability Reachability = NetworkReachability.ViaLocalAreaNetwork;
        public string Identifier = "com.vantry.game";
        public string Version = "1.0.0";
        public string ProductName = "Vantry";
        public string CompanyName = "Vantry";
    }

    private static State S => Runtime.Current.AppState;

    /// <summary>Folder for files the app writes and keeps between runs.</summary>
    public static string PersistentDataPath => S.PersistentDataPath;

    /// <summary>Folder holding the app package and packaged content.</summary>
    public static string PackagePath => S.PackagePath;

    public static RuntimePlatform Platform => S.Platform;

    /// <summary>
    /// True on the headless host, whose clock moves only by whole frames. Work handed to other
    /// threads is then awaited at a fixed frame, so the same run gives the same frames every time.
    /// </summary>
    public static bool RunsOnVirtualClock => Runtime.HasCurrent && S.VirtualClock;

    public static bool IsMobilePlatform => S.Platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;

    public static SystemLanguage SystemLanguage => S.SystemLanguage;

    public static string Identifier => S.Identifier;

    public static string Version => S.Version;

    public static string ProductName => S.ProductName;

    public static string CompanyName => S.CompanyName;

    public static bool IsPlaying => Runtime.HasCurrent;

    public static bool IsFocused => S.IsFocused;

    public static bool IsPaused => S.IsPaused;

    public static bool IsQuitting => S.IsQuitting;

    public static bool RunInBackground
    {
        get => S.RunInBackground;
        set => S.RunInBackground = value;
    }

    /// <summary>Frames per second the window host aims for; -1 or 0 means as fast as possible.</summary>
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    /// <summary>0 turns vertical sync off; 1 waits for every vertical blank.</summary>
    public static int VSyncCount
    {
        get => S.VSyncCount;
        set => S.VSyncCount = Math.Clamp(value, 0, 4);
    }

    /// <summary>Set by tests and the device stand-in; the desktop reports a local network.</summary>
    public static NetworkReachability InternetReachability
    {
        get => S.Reachability;
        set => S.Reachability = value;
    }

    /// <summary>Asks the host to end the run after the current frame; quit hooks run then.</summary>
    public static void Quit() => S.QuitRequested = true;

    /// <summary>True once <see cref="Quit"/> was called; hosts stop after the current frame.</summary>
    public static bool QuitRequested => S.QuitRequested;

    /// <summary>Raised once when the run ends, after the behaviours' quit hooks.</summary>
    public static event Action? Quitting
    {
        add => Runtime.Current.Quitting += value;
        remove => Runtime.Current.Quitting -= value;
    }

    public static SystemLanguage LanguageFromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (code == "zh")
            return IsTraditionalChinese(culture.Name) ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        return s_LanguageByCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
    }

    private static bool IsTraditionalChinese(string name) =>
        name.Contains("Hant") || name.EndsWith("TW") || name.EndsWith("HK") || name.EndsWith("MO");

    // ISO 639-1 codes of every language the platforms number; Norwegian and Serbo-Croatian gather
    // the codes of their variants.
    private static readonly Dictionary<string, SystemLanguage> s_LanguageByCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["iw"] = SystemLanguage.Hebrew,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };
}
