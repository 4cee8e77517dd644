/*
 * Lists the players held by FacebookSocialAdapter. UpdateUI runs on opening and after a login
 * event; it requests scores if they are due, then draws the list as it stands.
 * OnFBRefreshRankScoreEvent redraws it later. Rows are filled through OnCellRenderer, which hands
 * entries of m_DataArray to FBRankCell.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>The friends ranking: asks for the app scores when they are due and lists the ranked players.</summary>
public class FBRankPanel : AbstractPanel
{
    public const int RANK_LIMIT = 30;

    public Button? m_LoginButton;
    public USimpleListView? m_ListView;
    public Button? m_CloseButton;
    private List<FacebookUserInfo> m_DataArray = new();
    private bool m_IsReadyShow;
    private Run? m_ReadyShowCallback;

    public bool isReady2Show
    {
        get => m_IsReadyShow;
        set
        {
            // The listener hears changes only: two refreshes in a row that both find players
            // invoke it once.
            if (m_IsReadyShow == value)
                return;
            m_IsReadyShow = value;
            m_ReadyShowCallback?.Invoke();
        }
    }

    /// <summary>
    /// Holds one listener: a new one replaces the last, null removes it, and it is not called for a
    /// state already reached.
    /// </summary>
    public void RegisterReadyShowListener(Run? callback) => m_ReadyShowCallback = callback;

    protected override void OnUIInit()
    {
        m_LoginButton?.OnClick.AddListener(FBHelper.S.Login);
        m_CloseButton?.OnClick.AddListener(CloseSelfPanel);
    }

    protected override void OnOpen()
    {
        RegisterEvent(SDKEventID.OnFBLoginEvent, (_, _) => UpdateUI());
        RegisterEvent(SDKEventID.OnFBRefreshRankScoreEvent, (_, _) => UpdateRankListview());
        // Set before UpdateUI, which can already hand the view a count of rows to draw.
        m_ListView?.SetCellRenderer(OnCellRenderer);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_LoginButton?.GameObject.SetActive(FacebookSocialAdapter.S.socialState != SocialState.PublishPermission);
        if (FacebookSocialAdapter.S.isRankDataNeedRefresh)
            FacebookSocialAdapter.S.RefreshRankScore(RANK_LIMIT);
        UpdateRankListview();
    }

    public void UpdateRankListview()
    {
        var list = FacebookSocialAdapter.S.allGamerUserInfoList;
        if (list.Count == 0)
        {
            m_ListView?.GameObject.SetActive(false);
            isReady2Show = false;
            return;
        }
        isReady2Show = true;
        // Stored before SetDataCount, so that rows drawn during that call read the new list.
        m_DataArray = list;
        m_ListView?.GameObject.SetActive(true);
        m_ListView?.SetDataCount(list.Count);
    }

    private void OnCellRenderer(Transform root, int index)
    {
        if (index < 0 || index >= m_DataArray.Count)
            return;
        root.GetComponent<FBRankCell>()?.SetData(m_DataArray[index], index);
    }
}
