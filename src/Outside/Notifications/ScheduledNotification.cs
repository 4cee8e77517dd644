namespace Outside.Notifications;

/// <summary>One notification: title, text, fire time, an optional repeat interval and small icon.</summary>
public sealed class ScheduledNotification
{
    public string ChannelId { get; init; } = "";
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public DateTime FireTime { get; init; }
    public TimeSpan? RepeatInterval { get; init; }
    public string? SmallIcon { get; init; }
}
