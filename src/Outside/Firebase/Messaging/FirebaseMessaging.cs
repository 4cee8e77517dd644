using Engine.Core;
using Engine.Diagnostics;

namespace Outside.Firebase.Messaging;

/// <summary>
/// Stand-in of push messaging: topic subscriptions are kept in memory and logged; messages a test
/// delivers arrive on a thread-pool thread, as the real service's do.
/// </summary>
public static class FirebaseMessaging
{
    private static readonly object s_Lock = new();
    private static readonly HashSet<string> s_Topics = new();

    static FirebaseMessaging()
    {
        Runtime.Ended += static () =>
        {
            lock (s_Lock)
                s_Topics.Clear();
            TokenRegistrationOnInitEnabled = true;
            MessageReceived = null;
            RefuseTopicRequests = false;
        };
    }

    public static bool TokenRegistrationOnInitEnabled { get; set; } = true;

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public static IReadOnlyCollection<string> Topics
    {
        get
        {
            lock (s_Lock)
                return s_Topics.ToArray();
        }
    }

    /// <summary>When set, the service refuses topic requests (the task faults).</summary>
    public static bool RefuseTopicRequests { get; set; }

    /// <summary>Answers on a thread-pool thread, as the real service does.</summary>
    public static Task SubscribeAsync(string topic) => Request(topic, true);

    public static Task UnsubscribeAsync(string topic) => Request(topic, false);

    private static Task Request(string topic, bool subscribe)
    {
        var refuse = RefuseTopicRequests;
        // On the virtual clock the answer comes at once, so a headless run logs the same lines every time.
        return Application.RunsOnVirtualClock ? Answer() : Task.Run(Answer);

        Task Answer()
        {
            if (refuse)
                return Task.FromException(new InvalidOperationException("topic request refused: " + topic));
            lock (s_Lock)
            {
                if (subscribe)
                    s_Topics.Add(topic);
                else
                    s_Topics.Remove(topic);
            }
            Logger.Info($"[push] {(subscribe ? "subscribed to" : "unsubscribed from")} topic {topic}");
            return Task.CompletedTask;
        }
    }

    /// <summary>Delivers a message to the listeners on a thread-pool thread.</summary>
    public static Task Deliver(FirebaseMessage message)
    {
        var listeners = MessageReceived;
        return Task.Run(() => listeners?.Invoke(null, new MessageReceivedEventArgs(message)));
    }
}
