namespace Outside.Notifications;

/// <summary>An Android notification channel as the local-notification package registers it.</summary>
public sealed class NotificationChannel
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public string Description { get; init; } = "";

    /// <summary>The package's importance level; 4 is high.</summary>
    public int Importance { get; init; }
    public bool CanBypassDnd { get; init; }
    public bool CanShowBadge { get; init; }
    public bool EnableLights { get; init; }
    public bool EnableVibration { get; init; }
    public int LockScreenVisibility { get; init; }
    public long[]? VibrationPattern { get; init; }
}
