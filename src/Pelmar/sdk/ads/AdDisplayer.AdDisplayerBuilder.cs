/*
 * Collects the settings of one ad request through chained setters, then opens the displayer panel
 * with itself as the argument. The panel keeps this same object and reads the placement, force
 * flag, reward id and callback from it, so a setter called while the panel runs still affects the
 * request. The panel also reports its steps through the CustomAdTag methods, which send nothing
 * while the tag is empty.
 */
namespace Pelmar;

public partial class AdDisplayer
{
    /// <summary>One ad request: placement, result callback, force flag and reward id, then <see cref="Show"/>.</summary>
    public class AdDisplayerBuilder
    {
        private string? m_PlacementID;
        private string? m_RewardID;
        private AdShowResultDelegate? m_OnAdShowResultCallback;
        private bool m_ForceShow;
        private string? m_AdTag;

        public string? adTag => m_AdTag;

        public bool forceShow => m_ForceShow;

        public string? rewardID => m_RewardID;

        public AdShowResultDelegate? onAdShowResultCallback => m_OnAdShowResultCallback;

        public string? placementID => m_PlacementID;

        /// <summary>The placement's row, or none for an empty id (the table warns about an unknown one).</summary>
        public TDAdPlacement? placementData => string.IsNullOrEmpty(m_PlacementID) ? null : TDAdPlacementTable.GetData(m_PlacementID);

        public AdDisplayerBuilder SetPlacementID(string? placementID)
        {
            m_PlacementID = placementID;
            return this;
        }

        public AdDisplayerBuilder SetRewardID(string? rewardID)
        {
            m_RewardID = rewardID;
            return this;
        }

        public AdDisplayerBuilder SetForceShow(bool forceShow)
        {
            m_ForceShow = forceShow;
            return this;
        }

        public AdDisplayerBuilder SetOnAdShowResultCallback(AdShowResultDelegate? callback)
        {
            m_OnAdShowResultCallback = callback;
            return this;
        }

        /// <summary>
        /// Index 0 is the first interface and 1 the second; any other, such as the displayer's -1
        /// before a request starts, gives null, as does a placement without a row.
        /// </summary>
        public string? GetAdInterfaceName(int index)
        {
            var data = placementData;
            return index switch
            {
                0 => data?.adInterface0,
                1 => data?.adInterface1,
                _ => null,
            };
        }

        /// <summary>
        /// Matches the two indexes GetAdInterfaceName knows; a third interface would also need the
        /// displayer's limit on m_AdIndex raised.
        /// </summary>
        public int GetAdInterfaceCount() => 2;

        /// <summary>Opens the ad displayer on top for this request; a placement without a first interface is refused (no result follows).</summary>
        public void Show(string? tag)
        {
            var data = placementData;
            if (data is null || string.IsNullOrEmpty(data.adInterface0))
            {
                Log.e("Invalid First AD PlacementID.");
                return;
            }
            // Set before the panel opens, because the displayer sends its request events with this
            // tag while opening.
            m_AdTag = tag;
            UIMgr.S?.OpenTopPanel(SDKUI.AdDisplayer, null, this);
        }

        public void CustomAdTag(string state)
        {
            if (string.IsNullOrEmpty(m_AdTag))
                return;
            // Tag "shop" with state "request" is sent as "shop-request"; the displayer also passes
            // "failed" or the index of the ad shown.
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.AD_DISPLAY, string.Format("{0}-{1}", m_AdTag, state));
        }

        public void CustomAdTag_RequestClick()
        {
            if (string.IsNullOrEmpty(m_AdTag))
                return;
            var analysis = DataAnalysisMgr.S;
            analysis?.CustomEventDic(DataAnalysisDefine.TT_AD_CLICK, new Dictionary<string, string> { [DataAnalysisDefine.TT_AD_POSITION] = m_AdTag });
            analysis?.QuorelEvt_AdClick(m_AdTag);
        }

        /// <summary>
        /// The displayer passes "success" or "failed" as the state, which goes out as a value
        /// beside the tag, not joined to it.
        /// </summary>
        public void CustomAdTag_Complex(string state)
        {
            if (string.IsNullOrEmpty(m_AdTag))
                return;
            var analysis = DataAnalysisMgr.S;
            analysis?.CustomEventDic(DataAnalysisDefine.TT_AD_SHOW, new Dictionary<string, string>
            {
                [DataAnalysisDefine.TT_AD_POSITION] = m_AdTag,
                [DataAnalysisDefine.TT_IS_AD_SUCCESS] = state,
            });
            analysis?.QuorelEvt_AdShow(m_AdTag);
        }
    }
}
