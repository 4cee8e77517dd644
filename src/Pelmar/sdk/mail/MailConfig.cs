using System.Text.Json;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// The feedback mail settings. The sending account and its password are deployment settings: they
/// are read from a local file in the app's data folder ("Config/MailConfig.json"), never from code
/// or the package, and are empty by default, so nothing is sent until the file is filled in.
/// </summary>
public class MailConfig
{
    public const string MAIL_CONFIG_PATH = "Resources/Config/MailConfig";
    public const string LOCAL_FILE_NAME = "MailConfig.json";
    public static string HOTMAIL_SMTP_HOST = "smtp-mail.outlook.com";
    public static string GMAIL_SMTP_HOST = "smtp.gmail.com";

    private static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true };
    private static MailConfig? s_Instance;

    public string m_MailSender = "";
    public string m_MailPWD = "";
    public string m_MailReceiver = "";
    public bool m_EnableSSL = true;
    public int m_SmtpPort = 587;
    public MailClientType m_MailClient = MailClientType.HOTMAIL;
    public string m_CustomSmtp = "";

    static MailConfig()
    {
        RunScope.OnRunEnded(static () => s_Instance = null);
    }

    /// <summary>The local settings file: beside the app's data, "Config/" plus the settings name.</summary>
    public static string localFilePath => Path.Combine(Application.PersistentDataPath, Path.GetDirectoryName(ResourcesPath2Path(MAIL_CONFIG_PATH)) ?? "", LOCAL_FILE_NAME);

    /// <summary>The loaded settings; null (and the error line) while the file is missing or unreadable.</summary>
    public static MailConfig? S => s_Instance ??= Load();

    public static string mailSender => S?.m_MailSender ?? "";
    public static string mailPWD => S?.m_MailPWD ?? "";
    public static string mailReceiver => S?.m_MailReceiver ?? "";
    public static int smtpPort => S?.m_SmtpPort ?? 587;
    public static bool enableSSL => S?.m_EnableSSL ?? true;
    public static MailClientType mailClient => S?.m_MailClient ?? MailClientType.HOTMAIL;
    public static string customSmtp => S?.m_CustomSmtp ?? "";

    /// <summary>The path without its "Resources/" prefix.</summary>
    public static string ResourcesPath2Path(string path) => path.Length > 10 ? path.Substring(10) : "";

    /// <summary>The SMTP host the settings choose.</summary>
    public static string smtpHost => mailClient switch
    {
        MailClientType.GMAIL => GMAIL_SMTP_HOST,
        MailClientType.CUSTOM => customSmtp,
        _ => HOTMAIL_SMTP_HOST,
    };

    private static MailConfig? Load()
    {
        var path = localFilePath;
        try
        {
            if (File.Exists(path))
                return JsonSerializer.Deserialize<MailConfig>(File.ReadAllText(path), s_Json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.e("Unreadable Mail Config File: {0}", e.Message);
            return null;
        }
        Log.e("Not Find Mail Config File.");
        return null;
    }
}
