using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>One row of the rewarded-ad test panel: its unit's platform and state, a load and a show button.</summary>
public class VideoItem : Behaviour
{
    public Button? m_RequestButton;
    public Button? m_ShowButton;
    public Label? m_Platform;
    public Label? m_State;

    [NonSerialized] private AdHandler? m_Handler;
    [NonSerialized] private ADVideoPanel? m_Panel;

    public AdHandler? handler => m_Handler;

    public void DoInit(AdHandler handler, ADVideoPanel panel)
    {
        m_Handler = handler;
        m_Panel = panel;
        if (m_Platform != null)
            m_Platform.Text = handler.adAdapter?.adPlatform ?? "";
        handler.PreLoadAd();
    }

    /// <summary>Shows the unit's ad; a ready unit counts one watched ad of its platform.</summary>
    public void OnShow()
    {
        if (m_Handler is null)
            return;
        m_Handler.ShowAd();
        if (m_Handler.isAdReady)
            m_Panel?.OnValueUpdate(m_Handler.adAdapter?.adPlatform ?? "");
    }

    /// <summary>The state text of the unit.</summary>
    public static string StateText(AdHandler handler) => handler.adState switch
    {
        AdState.Loading => "AD Loading",
        AdState.Failed => "AD Load Failed",
        _ => handler.isAdReady ? "True" : "False",
    };

    protected override void Awake()
    {
        m_RequestButton?.OnClick.AddListener(() => m_Handler?.PreLoadAd());
        m_ShowButton?.OnClick.AddListener(OnShow);
    }

    protected override void Update()
    {
        if (m_Handler is not null && m_State != null)
            m_State.Text = StateText(m_Handler);
    }
}
