using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>A panel with one claim button that runs the opener's callback. Not registered; nothing opens it.</summary>
public class ClaimPanel : AbstractPanel
{
    public Button? m_ClaimBtn;

    public Run? OnClaimBtnCallBack;

    protected override void Awake()
    {
        base.Awake();
        m_ClaimBtn?.OnClick.AddListener(OnClickClaim);
    }

    public void CloseThis() => UIMgr.S?.ClosePanelAsUIID(UIID.ClaimPanel);

    protected override void OnPanelOpen(object[]? args) => base.OnPanelOpen(System.Array.Empty<object>());

    public void OnClaimBtnCB()
    {
    }

    private void OnClickClaim() => OnClaimBtnCallBack?.Invoke();
}
