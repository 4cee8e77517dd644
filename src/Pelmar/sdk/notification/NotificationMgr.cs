using Engine.Diagnostics;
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

    // A notification scheduled while in the background survives only until the app is back.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            return;
        Logger.Info("NotificationMgr pause back");
        CleanNotification();
    }
}
