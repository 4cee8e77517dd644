/*
 * Sends feedback through MailMgr to a LoopbackSmtp server and checks what arrives, what is logged
 * and whether the callback runs. WriteSettings stores a MailConfig as JSON where MailMgr looks for
 * it, so it is called after the host is open and before the send. Sending finishes in the
 * background, so tests step the host until the callback or an error shows.
 */
using System.Text.Json;
using Engine.Core;
using Engine.Hosting;
using MimeKit;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Mail;

public class MailMgrTests
{
    private const string USER = "feedback@vantry.test";
    private const string PASSWORD = "s3cret-pass";

    private static void WriteSettings(int port, string receiver = "team@vantry.test", string password = PASSWORD)
    {
        var config = new MailConfig
        {
            m_MailSender = USER,
            m_MailPWD = password,
            m_MailReceiver = receiver,
            m_EnableSSL = false,
            m_SmtpPort = port,
            m_MailClient = MailClientType.CUSTOM,
            m_CustomSmtp = "127.0.0.1",
        };
        Directory.CreateDirectory(Path.GetDirectoryName(MailConfig.localFilePath)!);
        // IncludeFields is needed because the serializer leaves out public fields by default.
        File.WriteAllText(MailConfig.localFilePath, JsonSerializer.Serialize(config, new JsonSerializerOptions { IncludeFields = true }));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("shot.png")]
    public void Feedback_reaches_the_server_with_its_subject_body_and_attachment(string? attachment)
    {
        // Declared first so that it is disposed last, after the host that sends to it.
        using var smtp = new LoopbackSmtp(USER, PASSWORD);
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        WriteSettings(smtp.Port);
        string? path = null;
        if (attachment is not null)
        {
            path = Path.Combine(Application.PersistentDataPath, attachment);
            File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        }
        var sent = 0;
        MailMgr.S.sentCallback = () => sent++;

        // An empty path means that there is no attachment.
        MailMgr.S.SendFeedbackMail("Ann", "A", "Hi", path ?? "");

        // Stops on an error as well, so a failed send is reported by the next assertion and not by
        // a timeout.
        Assert.True(HubHost.StepUntil(host, () => sent > 0 || log.Errors.Count > 0));
        // The prefix also matches "Mail Error: ", so a failure logged beside the success would
        // break this check.
        Assert.Equal(new[] { "Mail sent!" }, log.Messages.Where(m => m.StartsWith("Mail", StringComparison.Ordinal)));
        var message = Assert.Single(smtp.Received);
        Assert.Equal("Feedback from Vantry", message.Subject);
        // Line endings are unified and trailing ones cut, so the comparison rests on the text
        // alone. The second argument, "A", appears as the email.
        Assert.Equal(new[] { "Name: Ann", "Email: A", "", "Feedback", "", "Hi" }, message.TextBody!.ReplaceLineEndings("\n").TrimEnd('\n').Split('\n'));
        Assert.Equal(USER, message.From.Mailboxes.Single().Address);
        Assert.Equal(attachment is null ? Array.Empty<string>() : new[] { attachment }, message.Attachments.Select(a => a.ContentDisposition!.FileName));
    }

    [Fact]
    public void A_refused_login_is_reported_as_failed_without_the_password_or_the_callback()
    {
        using var smtp = new LoopbackSmtp(USER, PASSWORD);
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // Only the client's password differs; the server still expects PASSWORD and turns the
        // login down.
        WriteSettings(smtp.Port, password: "wrong-one");
        var sent = 0;
        MailMgr.S.sentCallback = () => sent++;

        MailMgr.S.SendFeedbackMail("Ann", "A", "Hi", "");

        Assert.True(HubHost.StepUntil(host, () => log.Errors.Count > 0));
        Assert.StartsWith("Mail Error: ", Assert.Single(log.Errors));
        Assert.DoesNotContain("Mail sent!", log.Messages);
        // Searches the whole log and not just the errors, since the password must not appear at
        // any level.
        Assert.DoesNotContain(log.Messages, m => m.Contains("wrong-one", StringComparison.Ordinal));
        Assert.Equal(0, sent);
        Assert.Empty(smtp.Received);
    }

    /// <summary>
    /// Without a file both errors are logged, the missing file and the missing info. With a file,
    /// an empty receiver and one of spaces alike count as missing.
    /// </summary>
    [Theory]
    [InlineData(false, "", "Not Find Mail Config File.")]
    [InlineData(true, "", "MailConfig info missing.")]
    [InlineData(true, "   ", "MailConfig info missing.")]
    public void Without_an_account_and_receiver_nothing_is_sent(bool writeFile, string receiver, string error)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The port has no effect here, because the send must stop before a connection is made.
        if (writeFile)
            WriteSettings(25, receiver);

        MailMgr.S.SendFeedbackMail("Ann", "A", "Hi", "");
        host.RunFrames(3);

        Assert.Contains(error, log.Errors);
        Assert.Contains("MailConfig info missing.", log.Errors);
        Assert.False(MailMgr.S.IsMailConfValid());
    }

    [Fact]
    public void The_settings_default_to_no_account()
    {
        var config = new MailConfig();

        Assert.Equal(("", "", ""), (config.m_MailSender, config.m_MailPWD, config.m_MailReceiver));
        // A config in which only the account and receiver are filled in would therefore use
        // HOTMAIL on port 587 with SSL.
        Assert.Equal((587, true, MailClientType.HOTMAIL), (config.m_SmtpPort, config.m_EnableSSL, config.m_MailClient));
    }
}
