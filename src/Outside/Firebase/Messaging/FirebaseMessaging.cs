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

    public static Task SubscribeAsync(string topic)
    {
        lock (s_Lock)
            s_Topics.Add(topic);
        Logger.Info($"[push] subscribed to topic {topic}");
        return Task.CompletedTask;
    }

    public static Task UnsubscribeAsync(string topic)
    {
        lock (s_Lock)
            s_Topics.Remove(topic);
        Logger.Info($"[push] unsubscribed from topic {topic}");
        return Task.CompletedTask;
    }

    /// <summary>Delivers a message to the listeners on a thread-pool thread.</summary>
    public static Task Deliver(FirebaseMessage message)
    {
        var listeners = MessageReceived;
        return Task.Run(() => listeners?.Invoke(null, new MessageReceivedEventArgs(message)));
    }
}
