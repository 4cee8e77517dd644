using Engine.Core;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;

namespace Pelmar;

/// <summary>
/// Sends a player's feedback over SMTP from the configured account to the configured receiver.
/// Each send runs on its own client off the main thread; its outcome is logged on the main thread,
/// and <see cref="sentCallback"/> runs only after a send that really went out.
/// </summary>
public class MailMgr : TSingleton<MailMgr>
{
    public const int SEND_TIMEOUT_MILLISECONDS = 30000;

    /// <summary>Runs on the main thread after a successful send.</summary>
    public Run? sentCallback;

    public static bool IsInputInvalid(string? text) => string.IsNullOrWhiteSpace(text);

    public bool IsMailConfValid() =>
        !IsInputInvalid(MailConfig.mailSender) && !IsInputInvalid(MailConfig.mailPWD) && !IsInputInvalid(MailConfig.mailReceiver);

    public void SendFeedbackMail(string name, string addr, string content, string? attachmentPath)
    {
        if (!IsMailConfValid())
        {
            Log.e("MailConfig info missing.");
            return;
        }
        MimeMessage message;
        try
        {
            message = BuildMessage(name, addr, content, attachmentPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ParseException)
        {
            Log.e("Mail Error: " + e);
            return;
        }
        var server = (Host: MailConfig.smtpHost, Port: MailConfig.smtpPort, Ssl: MailConfig.enableSSL);
        var account = (User: MailConfig.mailSender, Password: MailConfig.mailPWD);
        var main = ThreadMgr.S.mainThread;
        _ = Task.Run(async () =>
        {
            var error = await Send(message, server, account).ConfigureAwait(false);
            main.PostAction(() => OnSendCompleted(error));
        });
    }

    /// <summary>"Name: ..\nEmail: ..\n\nFeedback\n\n" followed by the text.</summary>
    public static string FormatBody(string name, string addr, string content) =>
        "Name: " + name + "\nEmail: " + addr + "\n\nFeedback\n\n" + content;

    private static MimeMessage BuildMessage(string name, string addr, string content, string? attachmentPath)
    {
        var title = "Feedback from " + Application.ProductName;
        var message = new MimeMessage();
        message.From.Add(new MailboxAddress(title, MailConfig.mailSender.Trim()));
        message.To.Add(MailboxAddress.Parse(MailConfig.mailReceiver.Trim()));
        message.Subject = title;
        var body = new BodyBuilder { TextBody = FormatBody(name, addr, content) };
        if (!string.IsNullOrEmpty(attachmentPath))
            body.Attachments.Add(attachmentPath);
        message.Body = body.ToMessageBody();
        return message;
    }

    // Null when the mail went out; otherwise what went wrong (never the password).
    private static async Task<Exception?> Send(MimeMessage message, (string Host, int Port, bool Ssl) server, (string User, string Password) account)
    {
        try
        {
            using var client = new SmtpClient { Timeout = SEND_TIMEOUT_MILLISECONDS };
            await client.ConnectAsync(server.Host, server.Port, Security(server.Port, server.Ssl)).ConfigureAwait(false);
            await client.AuthenticateAsync(account.User, account.Password).ConfigureAwait(false);
            await client.SendAsync(message).ConfigureAwait(false);
            await client.DisconnectAsync(true).ConfigureAwait(false);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    // With SSL on, TLS is required (no fall back to a clear channel that would carry the password).
    private static SecureSocketOptions Security(int port, bool ssl) =>
        !ssl ? SecureSocketOptions.None : port == 465 ? SecureSocketOptions.SslOnConnect : SecureSocketOptions.StartTls;

    // A cancelled send is a failed one: only a mail that went out says "Mail sent!".
    private void OnSendCompleted(Exception? error)
    {
        if (error is OperationCanceledException)
        {
            Log.e("Mail sending was cancelled");
            return;
        }
        if (error is not null)
        {
            Log.e("Mail Error: " + error);
            return;
        }
        Log.i("Mail sent!");
        sentCallback?.Invoke();
    }
}
