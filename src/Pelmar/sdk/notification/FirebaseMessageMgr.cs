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

    /// <summary>
    /// Keeps today's topic; a topic of another date (or one that is no date) is dropped first. The
    /// new topic is stored, and success logged, only when the service confirms the subscription.
    /// </summary>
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
        SubscribeTopic(topic, task =>
        {
            if (!task.IsCompletedSuccessfully)
                return;
            Prefs.SetString(DAILY_TOPIC_KEY, topic);
            Log.i("register success");
        });
    }

    /// <summary>The continuation runs on the main thread once the service has answered, whatever the answer.</summary>
    public void SubscribeTopic(string topic, Action<Task>? continuation)
    {
        if (!m_IsInit)
            return;
        Answer(FirebaseMessaging.SubscribeAsync(topic), "Register topic Success", "Register topic Failed:" + topic, continuation);
    }

    public void UnSubcribeTopic(string topic, Action<Task>? continuation)
    {
        if (!m_IsInit)
            return;
        Answer(FirebaseMessaging.UnsubscribeAsync(topic), "UnSubcribeTopic topic Success", "UnSubcribeTopic topic Failed:" + topic, continuation);
    }

    private static void Answer(Task request, string success, string failure, Action<Task>? continuation)
    {
        var main = ThreadMgr.S.mainThread;
        void Post(Task done) => main.PostAction(() =>
        {
            if (done.IsCompletedSuccessfully)
                Log.i(success);
            else
                Log.e("{0} {1}", failure, done.Exception?.GetBaseException().Message ?? "cancelled");
            continuation?.Invoke(done);
        });
        // An answer already there is posted at once, so it lands on the same frame every run.
        if (request.IsCompleted)
            Post(request);
        else
            request.ContinueWith(Post, TaskScheduler.Default);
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
