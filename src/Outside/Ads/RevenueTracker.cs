/*
 * Maps each TrackerStep to one static event and hands the record to that event's subscribers.
 * Raise runs the handlers synchronously on the calling thread, so the caller decides both the
 * thread and the order of steps. Subscriptions last for one engine run: the static constructor
 * hooks Reset to Runtime.Ended, so code that listens in a later run must subscribe again.
 */
using Engine.Core;

namespace Outside.Ads;

/// <summary>
/// The SDK's process-wide revenue tracker: one event per ad step with a record of simulated
/// revenue figures. Raised on the SDK thread.
/// </summary>
public static class RevenueTracker
{
    static RevenueTracker()
    {
        Runtime.Ended += Reset;
    }

    public static event Action<TrackerRecord>? AdRequest;
    public static event Action<TrackerRecord>? AdLoaded;
    public static event Action<TrackerRecord>? AdFailedToLoad;
    public static event Action<TrackerRecord>? AdImpression;
    public static event Action<TrackerRecord>? ShowCalled;
    public static event Action<TrackerRecord>? AdClicked;
    public static event Action<TrackerRecord>? AdClosed;
    public static event Action<TrackerRecord>? VideoStarted;
    public static event Action<TrackerRecord>? VideoCompleted;
    public static event Action<TrackerRecord>? Rewarded;
    public static event Action<TrackerRecord>? RewardFailed;

    internal static void Raise(TrackerStep step, TrackerRecord record)
    {
        // The chosen delegate is copied to a local, so a Reset on another thread can't null it
        // before the call. RewardFailed is the default arm: a new step without its own arm would
        // raise it.
        var handler = step switch
        {
            TrackerStep.Request => AdRequest,
            TrackerStep.Loaded => AdLoaded,
            TrackerStep.FailedToLoad => AdFailedToLoad,
            TrackerStep.Impression => AdImpression,
            TrackerStep.ShowCalled => ShowCalled,
            TrackerStep.Clicked => AdClicked,
            TrackerStep.Closed => AdClosed,
            TrackerStep.VideoStarted => VideoStarted,
            TrackerStep.VideoCompleted => VideoCompleted,
            TrackerStep.Rewarded => Rewarded,
            _ => RewardFailed,
        };
        handler?.Invoke(record);
    }

    /// <summary>Drops every subscriber; runs at the end of every engine run.</summary>
    public static void Reset()
    {
        // An event missing from these chains would keep its subscribers into the next run.
        AdRequest = AdLoaded = AdFailedToLoad = AdImpression = ShowCalled = AdClicked = AdClosed = null;
        VideoStarted = VideoCompleted = Rewarded = RewardFailed = null;
    }
}
