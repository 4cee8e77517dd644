using Engine.Diagnostics;
using Engine.Mathematics;
using Outside.Notifications;

namespace Pelmar;

/// <summary>
/// Local notifications on one Android channel ("001_"). Every notification of the app is cleared at
/// start-up and whenever the app comes back to the foreground. Main thread only.
/// </summary>
public class NotificationMgr : TMonoSingleton<NotificationMgr>
{
    public const string CHANNEL_ID = "001_";
    private const int IMPORTANCE_HIGH = 4;
    private static readonly Color NOTICE_COLOR = new(255 / 255f, 68 / 255f, 68 / 255f, 1f);

    public override void OnSingletonInit()
    {
        Log.i("NotificationMgr OnSingletonInit");
    }

    public void Init()
    {
        Log.i("NotificationMgr init");
        LocalNotifications.Initialize();
        CleanNotification();
        RegisterNoticationChannel();
    }

    public void RegisterNoticationChannel()
    {
        LocalNotifications.RegisterChannel(new NotificationChannel
        {
            Id = CHANNEL_ID,
            Name = "GP",
            Description = "Generic notifications",
            Importance = IMPORTANCE_HIGH,
            CanBypassDnd = false,
            CanShowBadge = false,
            EnableLights = false,
            EnableVibration = false,
            LockScreenVisibility = 0,
            VibrationPattern = null,
        });
    }

    public void CleanNotification()
    {
        LocalNotifications.CancelAll();
    }

    /// <summary>Schedules one notification on the app's channel; a repeat only when asked, an icon only when named.</summary>
    public void SendNotification(string title, string text, DateTime date, bool isrepeat, TimeSpan span, string? smallIcon)
    {
        LocalNotifications.Schedule(new ScheduledNotification
        {
            ChannelId = CHANNEL_ID,
            Title = title,
            Text = text,
            FireTime = date,
            RepeatInterval = isrepeat ? span : null,
            SmallIcon = string.IsNullOrEmpty(smallIcon) ? null : smallIcon,
        });
    }

    /// <summary>At a whole hour of today (tomorrow when that hour has passed).</summary>
    public void SendNotification(string title, string message, int hour, bool isRepeatDay, int repeatInteralMinute)
    {
        var target = TimeHelper.now.Date.AddHours(hour);
        SendNotification(title, message, target, isRepeatDay, repeatInteralMinute);
    }

    /// <summary>At a local date and time (one day later when it has passed), optionally repeating every few minutes.</summary>
    public void SendNotification(string title, string message, DateTime dateTime, bool isRepeatDay, int repeatMinute)
    {
        var now = TimeHelper.now;
        if (dateTime < now)
            dateTime = dateTime.AddDays(1);
        var delay = dateTime - now;
        if (isRepeatDay)
            SendRepeatingNotification(delay, TimeSpan.FromMinutes(repeatMinute), title, message, NOTICE_COLOR, false, false, false, "", "", CHANNEL_ID);
        else
            SendNotification(delay, title, message, NOTICE_COLOR, false, false, false, "", "");
    }

    /// <summary>Once, after a delay; the look arguments are the package's defaults here.</summary>
    public void SendNotification(TimeSpan delay, string title, string message, Color bgColor, bool sound, bool vibrate, bool lights, string bigIcon, string soundName)
    {
        SendNotification(title, message, TimeHelper.now.AddSeconds(delay.TotalSeconds), false, TimeSpan.Zero, null);
    }

    /// <summary>First after the delay, then every timeout; always on the app's channel.</summary>
    public void SendRepeatingNotification(TimeSpan delay, TimeSpan timeout, string title, string message, Color bgColor, bool sound, bool vibrate, bool lights, string bigIcon, string soundName, string channel)
    {
        SendNotification(title, message, TimeHelper.now.AddSeconds(delay.TotalSeconds), true, timeout, null);
    }

    public void OnAction(string identifier)
    {
        DataAnalysisMgr.S?.CustomEvent("Notification_Action", null);
        Logger.Info("Notification OnAction");
    }

    // A notification scheduled while in the background survives only until the app is back.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            return;
        Logger.Info("NotificationMgr pause back");
        CleanNotification();
    }
}
