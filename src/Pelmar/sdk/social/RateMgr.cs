namespace Pelmar;

/// <summary>Counts review requests in memory and asks for a review on every n-th one.</summary>
public class RateMgr : TMonoSingleton<RateMgr>
{
    private RateHandler? m_Handler;
    private int m_RateCount;

    public RateHandler? handler
    {
        get => m_Handler;
        set => m_Handler = value;
    }

    public override void OnSingletonInit()
    {
        m_Handler ??= new RateHandler_Android();
    }

    /// <summary>True (and a review requested) on every frequency-th call; never for a frequency of 0.</summary>
    public bool RequestReviewCount(int frequency)
    {
        m_RateCount++;
        if (frequency == 0 || m_RateCount % frequency != 0)
            return false;
        m_Handler?.RequestReview();
        return true;
    }

    public void RequestReview() => m_Handler?.RequestReview();

    public void OpenRatingPage() => m_Handler?.OpenRatingPage();

    public bool IsInSandbox() => m_Handler?.IsInSandbox() ?? false;

    public string iOS_App_ID() => SDKConfig.S?.iosAppID ?? "";

    public string Android_App_ID() => SDKConfig.S?.bundleIDAndroid ?? "";
}
