/*
 * Checks which fire time, interval, icon and channel NotificationMgr hands to the local
 * notification service, and what it cancels when the app resumes. Each test starts a headless
 * host, pins the clock at 15:30 on 7 March 2024, calls Init and then reads the service's list of
 * scheduled notifications.
 */
using Engine.Hosting;
using Outside.Notifications;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk.Notification;

public class NotificationMgrTests
{
    private static readonly DateTime s_Now = new(2024, 3, 7, 15, 30, 0);

    /// <summary>
    /// At 15:30 hour 9 has passed, so it fires on the 8th at 09:00; hour 18 is still ahead and
    /// fires on the 7th at 18:00.
    /// </summary>
    [Theory]
    [InlineData(9, 8, 9)]
    [InlineData(18, 7, 18)]
    public void A_notification_by_hour_fires_today_or_tomorrow_when_the_hour_has_passed(int hour, int day, int firedHour)
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Now);
        NotificationMgr.S!.Init();

        NotificationMgr.S.SendNotification("t", "m", hour, false, 0);

        var scheduled = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(new DateTime(2024, 3, day, firedHour, 0, 0), scheduled.FireTime);
        Assert.Equal((NotificationMgr.CHANNEL_ID, (TimeSpan?)null, (string?)null), (scheduled.ChannelId, scheduled.RepeatInterval, scheduled.SmallIcon));
    }

    [Fact]
    public void A_repeating_notification_repeats_every_given_minutes_and_a_named_icon_is_used()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Now);
        NotificationMgr.S!.Init();

        NotificationMgr.S.SendNotification("t", "m", s_Now.AddHours(1), true, 90);
        NotificationMgr.S.SendNotification("t", "m", s_Now, false, TimeSpan.Zero, "icon_small");
        // An empty icon name must reach the service as null, the same as when no icon is given.
        NotificationMgr.S.SendNotification("t", "m", s_Now, false, TimeSpan.Zero, "");

        Assert.Equal(TimeSpan.FromMinutes(90), LocalNotifications.Scheduled[0].RepeatInterval);
        Assert.Equal(s_Now.AddHours(1), LocalNotifications.Scheduled[0].FireTime);
        Assert.Equal(new[] { "icon_small", null }, LocalNotifications.Scheduled.Skip(1).Select(n => n.SmallIcon));
    }

    [Fact]
    public void Coming_back_from_the_background_cancels_what_was_scheduled()
    {
        using var host = new HeadlessHost();
        using var clock = new ClockScope(s_Now);
        NotificationMgr.S!.Init();
        NotificationMgr.S.SendNotification("t", "m", 20, false, 0);

        host.Runtime.SendApplicationPause(true);
        // Going to the background must leave the notification scheduled; only the resume that
        // follows clears it.
        Assert.Single(LocalNotifications.Scheduled);
        host.Runtime.SendApplicationPause(false);

        Assert.Empty(LocalNotifications.Scheduled);
        // Cancelling empties the schedule but keeps the one channel.
        Assert.Equal("GP", Assert.Single(LocalNotifications.Channels).Name);
    }
}
