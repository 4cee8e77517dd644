/*
 * Wires the panel's controls once, in OnUIInit, and keeps track of which adapter is selected.
 * Toggles and adapters are paired by position: toggle i stands for entry i of m_AllAdsAdapter. A
 * selection can come from code or from a toggle's listener, and both go through
 * SwitchAdapterAsIndex, which keeps the index, the toggle and m_AdsAdapter in step.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A developer switchboard for ads: adapter toggles, unit-name fields and buttons, and a way to the
/// native-banner test panel. Its show and load buttons and its adapter list do nothing here.
/// </summary>
public class AdTestPanel : AbstractPanel
{
    public Button? m_CloseButton;
    public Button? m_OpenNativeBannerTestButton;
    public Toggle?[]? m_AdapterToggles;
    public InputField? m_BannerInputField;
    public Button? m_ShowBannerButton;
    public Button? m_HideBannerButton;
    public Label? m_BannerStateLabel;
    public InputField? m_InterstitialAdInputField;
    public Button? m_ShowInterstitialAdButton;
    public Button? m_LoadInterstitialAdButton;
    public Label? m_InterstitialStateLabel;
    public InputField? m_RewardVideoAdInputField;
    public Button? m_ShowRewardVideoAdButton;
    public Button? m_LoadRewardVideoAdButton;
    public Label? m_RewardStateLabel;
    public Label? m_BannerDataLabel;
    public Label? m_InterstitialDataLabel;
    public Label? m_RewardVideoDataLabel;

    /// <summary>
    /// -1 means that no adapter is selected, so that index 0 counts as a change the first time.
    /// </summary>
    [NonSerialized] private int m_SelectAdapterIndex = -1;
    [NonSerialized] private IAdAdapter? m_AdsAdapter;
    [NonSerialized] private readonly List<IAdAdapter> m_AllAdsAdapter = new();

    public int selectAdapterIndex => m_SelectAdapterIndex;

    /// <summary>
    /// States without a case of their own, such as AdState.Failed, give an empty text.
    /// </summary>
    public static string AdState2Name(AdState state) => state switch
    {
        AdState.NONE => "NONE",
        AdState.Loading => "Loading",
        AdState.Loaded => "Loaded",
        AdState.Showing => "Showing",
        _ => "",
    };

    public void SwitchAdapterAsIndex(int index)
    {
        // Repeating the current index changes nothing, and an index outside the list is refused:
        // with two adapters only 0 and 1 pass.
        if (index == m_SelectAdapterIndex || index < 0 || index >= m_AllAdsAdapter.Count)
            return;
        // Stored before the toggle is switched on: if that raises the toggle's listener, the
        // nested call finds the same index and returns at once.
        m_SelectAdapterIndex = index;
        // There may be fewer toggles than adapters; the adapter is then selected without a toggle
        // to switch on.
        var toggle = m_AdapterToggles is not null && index < m_AdapterToggles.Length ? m_AdapterToggles[index] : null;
        if (toggle != null)
            toggle.IsOn = true;
        m_AdsAdapter = m_AllAdsAdapter[index];
    }

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_CloseButton?.OnClick.AddListener(CloseSelfPanel);
        m_OpenNativeBannerTestButton?.OnClick.AddListener(() => UIMgr.S?.OpenPanel(SDKUI.NativeBannerTestPanel));
        foreach (var button in new[] { m_ShowBannerButton, m_HideBannerButton, m_ShowInterstitialAdButton, m_LoadInterstitialAdButton, m_ShowRewardVideoAdButton, m_LoadRewardVideoAdButton })
            button?.OnClick.AddListener(static () => { });
        SetText(m_BannerInputField, "MainBanner");
        SetText(m_InterstitialAdInputField, "MainInternitial");
        SetText(m_RewardVideoAdInputField, "MainRewardVideo");
        InitToggles();
        // Comes after InitToggles, so the listeners are in place for the first selection. If the
        // list is empty, the call returns and the index stays -1.
        SwitchAdapterAsIndex(0);
    }

    private void InitToggles()
    {
        if (m_AdapterToggles is null)
            return;
        for (var i = 0; i < m_AdapterToggles.Length; i++)
        {
            var toggle = m_AdapterToggles[i];
            if (toggle == null)
                continue;
            // A toggle with no adapter at its position is hidden and gets no listener.
            if (i >= m_AllAdsAdapter.Count)
            {
                toggle.GameObject.SetActive(false);
                continue;
            }
            var label = toggle.Transform.Find("Label")?.GetComponent<Label>();
            if (label != null)
                label.Text = m_AllAdsAdapter[i].GetType().Name;
            // The listener needs its own copy: a for loop has a single i, so with three toggles
            // each listener would later read 3.
            var index = i;
            toggle.OnValueChanged.AddListener(on =>
            {
                // Switching a toggle off is ignored, so the selection changes only when another
                // one is switched on.
                if (on)
                    SwitchAdapterAsIndex(index);
            });
        }
    }

    private static void SetText(InputField? field, string text)
    {
        if (field != null)
            field.Text = text;
    }
}
