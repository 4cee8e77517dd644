/*
 * Names the steps that RevenueTracker.Raise maps to its events.
 */
namespace Outside.Ads;

internal enum TrackerStep
{
    Request,
    Loaded,
    FailedToLoad,
    Impression,
    ShowCalled,
    Clicked,
    Closed,
    VideoStarted,
    VideoCompleted,
    Rewarded,
    RewardFailed,
}
