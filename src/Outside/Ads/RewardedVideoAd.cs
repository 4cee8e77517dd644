namespace Outside.Ads;

/// <summary>
/// A rewarded video: watched to the end it raises <see cref="VideoCompleted"/> and then
/// <see cref="Rewarded"/>; closed before the end it raises neither. After a close or a failed load
/// it loads its next ad by itself.
/// </summary>
public sealed class RewardedVideoAd : FullScreenAd
{
    public RewardedVideoAd(string unitId) : base(unitId, AdTypeCode.RewardedVideo)
    {
    }

    public event Action? VideoCompleted;
    public event Action? Rewarded;

    internal override void OnCardWatched() => Post(() =>
    {
        Track(TrackerStep.VideoCompleted);
        VideoCompleted?.Invoke();
        Track(TrackerStep.Rewarded);
        Rewarded?.Invoke();
    });

    protected override void OnClosed() => Load();

    protected override void OnLoadFailed() => SdkClock.After(MediationSdk.Script.RetryDelay, Load);
}
