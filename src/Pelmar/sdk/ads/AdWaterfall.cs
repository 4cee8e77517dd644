namespace Pelmar;

/// <summary>
/// Keeps the units of one adapter in one full-screen interface loaded: a repeating real-time timer
/// that, on each tick, asks the best idle unit to load unless a unit at least as good is loaded.
/// </summary>
public class AdWaterfall
{
    private int m_ReloadTimer = -1;
    private readonly List<AdHandler> m_AdHandler = new();
    private readonly IAdAdapter m_AdAdapter;
    private readonly AdFullScreenInterface m_AdInterface;
    private int m_LastLoadingIndex = -1;

    public AdWaterfall(AdFullScreenInterface adInterface, IAdAdapter adapter)
    {
        m_AdInterface = adInterface;
        m_AdAdapter = adapter;
    }

    public IAdAdapter adAdapter => m_AdAdapter;

    public int lastLoadingIndex => m_LastLoadingIndex;

    public void AddAdHandler(AdHandler handler) => m_AdHandler.Add(handler);

    public void Rebuild() => AdInterface.SortByEcpm(m_AdHandler);

    /// <summary>Starts the timer once; it ticks for the rest of the run.</summary>
    public void PreLoadAd()
    {
        if (m_ReloadTimer > 0)
            return;
        m_ReloadTimer = Timer.S?.Post2Really(DoPreLoadWork, AdInterface.FULLSCREEN_AD_LOAD_OFFSET, -1) ?? -1;
    }

    private void DoPreLoadWork(int tick)
    {
        if (m_AdHandler.Count == 0)
            return;
        if (m_AdInterface.GetAlreadyLoadCount() >= AdInterface.MAX_LOADED_AD_COUNT)
            return;
        m_AdInterface.CheckAdState();
        var candidate = -1;
        for (var i = 0; i < m_AdHandler.Count; i++)
        {
            var handler = m_AdHandler[i];
            if (!handler.isAdHandleEnable)
                continue;
            if (handler.adState == AdState.Loaded)
                return;
            if (handler.adState == AdState.NONE)
            {
                candidate = i;
                break;
            }
        }
        if (candidate < 0)
            return;
        if (m_AdInterface.CalcualteHandlerSortInLoadedAd(m_AdHandler[candidate].ecpm) > 1)
            return;
        m_LastLoadingIndex = candidate;
        m_AdHandler[candidate].PreLoadAd();
    }
}
