using Engine.Assets;

namespace Pelmar;

/// <summary>
/// Settings of the saved-file cipher: the key and IV texts (each at least 10 UTF-8 bytes), packed
/// with the app as the settings asset <see cref="CONFIG_PATH"/>. The texts are secrets of the save
/// format: they are kept out of the code and never logged.
/// </summary>
public class SaveCipherConfig : SettingsAsset
{
    public const string CONFIG_PATH = "Resources/Config/SaveCipherConfig";

    private static SaveCipherConfig? s_Instance;

    public string m_KeyText = "";
    public string m_IvText = "";

    static SaveCipherConfig()
    {
        RunScope.OnRunEnded(static () => s_Instance = null);
    }

    /// <summary>The packed settings, loaded on first use; null (and an error) when they are missing.</summary>
    public static SaveCipherConfig? S
    {
        get
        {
            if (s_Instance != null)
                return s_Instance;
            s_Instance = BuiltInSettings.Load<SaveCipherConfig>(CONFIG_PATH);
            if (s_Instance is null)
                Log.e("Not Find Save Cipher Config {0}: enciphered saved files can't be read or written.", CONFIG_PATH);
            return s_Instance;
        }
    }

    /// <summary>True when both texts are long enough to make a key and an IV.</summary>
    public bool isUsable => IsUsableText(m_KeyText) && IsUsableText(m_IvText);

    /// <summary>Forgets the loaded settings; the next <see cref="S"/> loads again.</summary>
    public static void Reset()
    {
        BuiltInSettings.Unload(s_Instance);
        s_Instance = null;
    }

    public override string ToString() => nameof(SaveCipherConfig);

    private static bool IsUsableText(string? text) =>
        text is not null && System.Text.Encoding.UTF8.GetByteCount(text) >= 10;
}
