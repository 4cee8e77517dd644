/*
 * Runs the messaging manager through whole app starts to check the daily topic subscription, and
 * calls its message handler directly to check what gets logged. Start pins the clock, puts an
 * optional earlier topic in the preferences, brings Firebase up and returns the log, the topics
 * the service holds and the topic left in the preferences. The topic tests differ in the stored
 * topic, in whether the service refuses, and in the log lines they wait for. Topics are dates
 * without zero padding, so 7 March 2024 gives "2024-3-7".
 */
using Engine.Platform;
using Outside.Firebase.Messaging;
using Pelmar.Tests.Core;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Notification;

public class FirebaseMessageMgrTests : IDisposable
{
    private static readonly DateTime s_Day = new(2024, 3, 7, 10, 0, 0);
    private readonly string m_Data = HubHost.NewDataFolder();

    public void Dispose() => HubHost.Delete(m_Data);

    // One start with messaging on; returns what it logged and the topics the service then holds.
    private (List<string> Log, string[] Topics, string Stored) Start(DateTime now, Func<List<string>, bool> answered, string? storedTopic = null, bool refuse = false)
    {
        using var clock = new ClockScope(now);
        var config = HubHost.Settings();
        config.firebaseConfig.isEnable = true;
        config.firebaseConfig.messageConfig.isEnable = true;
        config.firebaseConfig.remoteConfig.isEnable = false;
        using var hub = new HubHost(config, m_Data);
        // Has to be in the preferences before Init and the Firebase start below, so that this
        // start finds it as the topic left by an earlier day.
        if (storedTopic is not null)
            Prefs.SetString(FirebaseMessageMgr.DAILY_TOPIC_KEY, storedTopic);
        FirebaseMessaging.RefuseTopicRequests = refuse;
        using var log = new LogCapture();
        FirebaseMessageMgr.S.Init();
        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(hub.Host, () => log.Messages.Contains("FirebaseMessageConfig init success")));
        // The init line does not show that the topic requests have been answered, so a second wait
        // runs on the caller's own condition.
        Assert.True(HubHost.StepUntil(hub.Host, () => answered(log.Messages)));
        // Preferences and topics are read while the hub is still up; the array is a copy that
        // outlives it.
        var stored = Prefs.GetString(FirebaseMessageMgr.DAILY_TOPIC_KEY, "");
        Prefs.Save();
        return (log.Messages, FirebaseMessaging.Topics.ToArray(), stored);
    }

    [Fact]
    public void The_first_start_subscribes_and_stores_todays_topic()
    {
        var (log, topics, stored) = Start(s_Day, l => l.Contains("register success"));

        Assert.Contains("Already Register Topic", log);
        Assert.Equal(new[] { "2024-3-7" }, topics);
        Assert.Equal("2024-3-7", stored);
        Assert.Contains("Register topic Success", log);
        Assert.Contains("register success", log);
    }

    /// <summary>
    /// The rows share the day, or the day and month, with 2024-3-7, so comparing only part of the
    /// date would fail here. Text that is no date is replaced too.
    /// </summary>
    [Theory]
    [InlineData("2024-3-6", true)]
    [InlineData("2024-2-7", true)]
    [InlineData("2023-3-7", true)]
    [InlineData("not a date", true)]
    [InlineData("2024-3-7", false)]
    public void Only_a_topic_of_another_whole_date_is_replaced(string storedTopic, bool replaced)
    {
        // For today's topic the condition holds at once, as no answer is due. Nothing is
        // subscribed in that run, so the service's list stays empty while the stored value
        // remains.
        var (log, topics, stored) = Start(s_Day, l => !replaced || (l.Contains("register success") && l.Contains("UnSubcribeTopic topic Success")), storedTopic);

        Assert.Equal("2024-3-7", stored);
        Assert.Equal(replaced, log.Contains("UnSubcribeTopic topic Success"));
        Assert.Equal(replaced ? new[] { "2024-3-7" } : Array.Empty<string>(), topics);
    }

    [Fact]
    public void A_refused_subscription_is_neither_stored_nor_logged_as_a_success()
    {
        var (log, topics, stored) = Start(s_Day, l => l.Any(m => m.StartsWith("Register topic Failed", StringComparison.Ordinal)), refuse: true);

        Assert.Empty(topics);
        Assert.Equal("", stored);
        Assert.DoesNotContain("register success", log);
        Assert.DoesNotContain("Register topic Success", log);
        Assert.Contains(log, m => m.StartsWith("Register topic Failed:2024-3-7", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, "", true)]
    [InlineData(true, "sender-1", false)]
    public void A_message_without_a_notification_part_is_reported(bool withNotification, string from, bool reported)
    {
        using var hub = new HubHost();
        using var log = new LogCapture();
        var message = new FirebaseMessage { From = from, Notification = withNotification ? new FirebaseNotification { Title = "t" } : null };

        FirebaseMessageMgr.S.OnMessageReceived(null, new MessageReceivedEventArgs(message));

        Assert.Equal(reported, log.Errors.Contains("Notification is null"));
        // The sender line depends on From alone: an empty sender leaves it out, whether or not the
        // notification part is there.
        Assert.Equal(from != "", log.Messages.Contains("Notification from " + from));
    }
}
