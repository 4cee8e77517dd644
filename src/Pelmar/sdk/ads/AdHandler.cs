namespace Pelmar;

/// <summary>
/// One ad unit: its row, its adapter, its interface and its load and show state. Concrete handlers,
/// made by an adapter's factories, ask their SDK; the base is never ready and loads nothing.
/// </summary>
public class AdHandler
{
    protected AdState m_AdState = AdState.NONE;
    protected IAdAdapter? m_Adapter;
    protected TDAdConfig? m_Config;
    protected AdInterface? m_AdInterface;
    protected int m_FailedWaitDuration = 10;

    public TDAdConfig? adConfig
    {
        get => m_Config;
        set => m_Config = value;
    }

    public IAdAdapter? adAdapter => m_Adapter;

    public AdState adState => m_AdState;

    /// <summary>The unit's eCPM plus its adapter's score: the value every ordering of handlers uses.</summary>
    public int ecpm => (m_Config?.ecpm ?? 0) + (m_Adapter?.adPlatformScore ?? 0);

    public virtual bool isAdHandleEnable => true;

    public virtual bool isAdReady => false;

    public virtual void SetAdConfig(TDAdConfig config)
    {
        m_Config = config;
        m_FailedWaitDuration = AdInterface.AD_FAILED_WAIT_DURATION;
    }

    public void BindAdapter(IAdAdapter? adapter) => m_Adapter = adapter;

    public void SetAdInterface(AdInterface? adInterface) => m_AdInterface = adInterface;

    public virtual bool ShowAd() => false;

    /// <summary>True when the unit is now loading.</summary>
    public virtual bool PreLoadAd() => false;

    public virtual void RefreshAd()
    {
    }

    public virtual void HideAd()
    {
    }

    public virtual void SyncAdPosition()
    {
    }
}
