namespace Pelmar;

/// <summary>Interstitial, rewarded-video and app-wall interfaces: one preloading waterfall per ad adapter.</summary>
public class AdFullScreenInterface : AdInterface
{
    protected AdWaterfall?[]? m_AdWaterfalls;

    /// <summary>Shows the best ready unit that accepts the show; false while an ad of this interface is on screen.</summary>
    public override bool ShowAd(string rewardID)
    {
        if (m_IsShowing)
            return false;
        m_RewardID = rewardID ?? "";
        m_HasReward = false;
        foreach (var handler in m_AdHandler)
        {
            if (handler.isAdReady && handler.ShowAd())
            {
                m_IsShowing = true;
                CheckAdState();
                return true;
            }
        }
        return false;
    }

    public override void OnAdLoad(TDAdConfig config)
    {
        base.OnAdLoad(config);
        CheckAdState();
    }

    public override void PreLoadAd()
    {
        if (m_AdWaterfalls is null)
            return;
        foreach (var waterfall in m_AdWaterfalls)
            waterfall?.PreLoadAd();
    }

    /// <summary>The number of the interface's units that are loaded.</summary>
    public int GetAlreadyLoadCount() => m_AdHandler.Count(static handler => handler.adState == AdState.Loaded);

    /// <summary>Loaded units among the leading ones whose eCPM is at least <paramref name="ecpm"/>.</summary>
    public int CalcualteHandlerSortInLoadedAd(int ecpm)
    {
        var count = 0;
        foreach (var handler in m_AdHandler)
        {
            if (handler.ecpm < ecpm)
                break;
            if (handler.adState == AdState.Loaded)
                count++;
        }
        return count;
    }

    public AdWaterfall? GetAdWaterfall(IAdAdapter? adapter)
    {
        if (adapter is null || m_AdWaterfalls is null)
            return null;
        if (adapter.platformIndex >= m_AdWaterfalls.Length || adapter.platformIndex < 0)
        {
            Log.e("AD-Invalid AdWaterfall Index");
            return null;
        }
        return m_AdWaterfalls[adapter.platformIndex] ??= new AdWaterfall(this, adapter);
    }

    protected override void BeforeAdHandlerInit()
    {
        m_AdWaterfalls ??= new AdWaterfall?[AdsMgr.S.platformCount];
    }

    protected override void AfterAdHandlerInit()
    {
        if (m_AdWaterfalls is null)
            return;
        foreach (var waterfall in m_AdWaterfalls)
            waterfall?.Rebuild();
    }

    protected override void ProcessNewAdHandler(AdHandler handler)
    {
        var waterfall = GetAdWaterfall(handler.adAdapter);
        if (waterfall is null)
        {
            Log.e("AD-Not Find Waterfall For handler");
            return;
        }
        waterfall.AddAdHandler(handler);
    }
}
