using Engine.Core;
using Engine.Diagnostics;

namespace Outside.Notifications;

/// <summary>
/// Stand-in of the local-notification package: the desktop keeps the channels and the scheduled
/// notifications in memory and logs what a phone would show. Main thread only.
/// </summary>
public static class LocalNotifications
{
    private static readonly Dictionary<string, NotificationChannel> s_Channels = new();
    private static readonly List<ScheduledNotification> s_Scheduled = new();

    static LocalNotifications()
    {
        Runtime.Ended += Reset;
    }

    public static bool IsInitialized { get; private set; }

    public static IReadOnlyCollection<NotificationChannel> Channels => s_Channels.Values;

    public static IReadOnlyList<ScheduledNotification> Scheduled => s_Scheduled;

    public static int CancelAllCount { get; private set; }

    public static void Initialize()
    {
        IsInitialized = true;
    }

    /// <summary>Registers or replaces the channel of that id.</summary>
    public static void RegisterChannel(NotificationChannel channel)
    {
        s_Channels[channel.Id] = channel;
    }

    /// <summary>Cancels every scheduled notification and clears the shown ones.</summary>
    public static void CancelAll()
    {
        CancelAllCount++;
        s_Scheduled.Clear();
    }

    public static void Schedule(ScheduledNotification notification)
    {
        s_Scheduled.Add(notification);
        Logger.Info($"[notification] \"{notification.Title}\" scheduled for {notification.FireTime:u} on channel {notification.ChannelId}");
    }

    private static void Reset()
    {
        IsInitialized = false;
        s_Channels.Clear();
        s_Scheduled.Clear();
        CancelAllCount = 0;
    }
}
