using System.Globalization;
using Engine.Platform;
using Outside.Firebase.Messaging;

namespace Pelmar;

/// <summary>
/// Push messaging: started once the Firebase services are available; logs received messages and keeps
/// the device subscribed to one topic named after the date of the last start-up.
/// </summary>
public class FirebaseMessageMgr : TSingleton<FirebaseMessageMgr>
{
    public const string DAILY_TOPIC_KEY = "DailyTopicKey";
    private const string TOPIC_FORMAT = "yyyy-M-d";

    private bool m_IsInit;

    public bool isInit => m_IsInit;

    public void Init()
    {
        if (SDKConfig.S?.firebaseConfig.messageConfig.isEnable != true)
            return;
        SDKMgr.S?.RegisterFilebaseDepInitCB(() =>
        {
            FirebaseMessaging.TokenRegistrationOnInitEnabled = false;
            FirebaseMessaging.MessageReceived += OnMessageReceived;
            m_IsInit = true;
            RegisterDailyTopic();
            Log.i("FirebaseMessageConfig init success");
        });
    }

    /// <summary>Keeps today's topic; a topic of another date (or one that is no date) is dropped first.</summary>
    public void RegisterDailyTopic()
    {
        var stored = Prefs.GetString(DAILY_TOPIC_KEY, "");
        Log.i("Already Register Topic{0}", stored);
        var today = TimeHelper.now.Date;
        if (!string.IsNullOrEmpty(stored))
        {
            if (DateTime.TryParseExact(stored, TOPIC_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out var topicDate) && topicDate.Date == today)
                return;
            UnSubcribeTopic(stored, null);
        }
        var topic = today.ToString(TOPIC_FORMAT, CultureInfo.InvariantCulture);
        SubscribeTopic(topic, null);
        Prefs.SetString(DAILY_TOPIC_KEY, topic);
        Log.i("register success");
    }

    public void SubscribeTopic(string topic, Action<Task>? continuation)
    {
        if (!m_IsInit)
            return;
        var task = FirebaseMessaging.SubscribeAsync(topic);
        if (continuation is not null)
            task.ContinueWith(continuation);
        Log.i("Register topic Success");
    }

    public void UnSubcribeTopic(string topic, Action<Task>? continuation)
    {
        if (!m_IsInit)
            return;
        var task = FirebaseMessaging.UnsubscribeAsync(topic);
        if (continuation is not null)
            task.ContinueWith(continuation);
        Log.i("UnSubcribeTopic topic Success");
    }

    // Delivered on the messaging service's thread: only logs, touches no shared state.
    public void OnMessageReceived(object? sender, MessageReceivedEventArgs eventData)
    {
        var message = eventData.Message;
        if (message.Notification is null)
            Log.e("Notification is null");
        if (!string.IsNullOrEmpty(message.From))
            Log.i("Notification from {0}", message.From);
    }
}
