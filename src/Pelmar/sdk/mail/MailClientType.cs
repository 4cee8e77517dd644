namespace Pelmar;

/// <summary>Which SMTP server sends the feedback.</summary>
public enum MailClientType
{
    HOTMAIL = 0,
    GMAIL = 1,
    CUSTOM = 2,
}
