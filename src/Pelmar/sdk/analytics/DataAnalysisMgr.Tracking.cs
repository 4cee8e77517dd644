/*
 * Turns game steps such as stage changes, tool use, ad clicks and page views into events with
 * small maps of strings. Most pass through a ReportTracking overload to
 * CustomEventDicWithAppsflyer, while the check-in goes out as a plain label. Player actions are
 * counted in QuorelEvtDefine first and reported only when it says so. The other reports go out on
 * each call, with no once-only rule.
 */
namespace Pelmar;

// The tracking plan's reports: each builds its parameters in a fixed order and goes to every adapter but "appsflyer".
public partial class DataAnalysisMgr
{
    /// <summary>
    /// These keys are shared by several events, so changing one renames that parameter in all of
    /// them.
    /// </summary>
    private const string ITEM_ID = "item_id";
    private const string ITEM_TYPE = "item_type";
    private const string TYPE = "type";
    private const string VALUE = "value";

    /// <summary>
    /// Sent as a label, so FacebookDataAdapter files the day under "fb_description" rather than
    /// under a key from here.
    /// </summary>
    public void QuorelEvt_CheckIn(string day) => CustomEvent(DataAnalysisDefine.W_CHECK_IN, day);

    /// <summary>
    /// The type goes out as its ToString() text, so a change to that text changes the reported
    /// value.
    /// </summary>
    public void QuorelEvt_StageUnlock(string stageId, QuorelEvtDefine.StageUnlockType type) =>
        ReportTracking(DataAnalysisDefine.W_STAGE_UNLOCK, ITEM_ID, stageId, TYPE, type.ToString());

    public void QuorelEvt_StageUpdate(string stageId, QuorelEvtDefine.StageUnlockType type) =>
        ReportTracking(DataAnalysisDefine.W_STAGE_UPDATE, ITEM_ID, stageId, TYPE, type.ToString());

    public void QuorelEvt_StageFinish(string stageId, string finishType) =>
        ReportTracking(DataAnalysisDefine.C_STAGE_FINISH, ITEM_ID, stageId, TYPE, finishType);

    /// <summary>
    /// Three entries are more than the ReportTracking overloads take, so the map is built here. The
    /// amount arrives as text, and its number format is up to the caller.
    /// </summary>
    public void QuorelEvt_AcquireToken(string tokenType, string amountStr, string src) =>
        CustomEventDicWithAppsflyer(DataAnalysisDefine.W_TOKEN_ACQUIRE, new Dictionary<string, string>
        {
            [ITEM_TYPE] = tokenType,
            [VALUE] = amountStr,
            ["source"] = src,
        });

    public void QuorelEvt_PlaySmallGame(string type) => ReportTracking(DataAnalysisDefine.W_SMALL_GAME, ITEM_TYPE, type);

    public void QuorelEvt_UseTool(string type) => ReportTracking(DataAnalysisDefine.W_TOOL_USED, ITEM_TYPE, type);

    public void QuorelEvt_UpdateTool(string type, string levelStr) =>
        ReportTracking(DataAnalysisDefine.W_TOOL_UPDATE, ITEM_TYPE, type, VALUE, levelStr);

    /// <summary>
    /// Sends nothing; it only sets the interval that QuorelEvt_CountPlayerAction later works with.
    /// </summary>
    public void QuorelEvt_SetPlayerAction(string type, int reportInterval, bool cleanCount) =>
        QuorelEvtDefine.SetPlayerActionInterval(type, reportInterval, cleanCount);

    /// <summary>Reports "c_action" only when the type's count reaches its interval.</summary>
    public void QuorelEvt_CountPlayerAction(string type, int count)
    {
        // This call both adds the count and gives the answer, so it has to run even when no report
        // follows.
        if (!QuorelEvtDefine.AddPlayerActionCount(type, count))
            return;
        var interval = QuorelEvtDefine.GetActionIntervalFromType(type);
        // The value is the interval, not the count just added: with an interval of 10 the report
        // says "10", even if the last call added 3.
        ReportTracking(DataAnalysisDefine.C_PLAYER_ACTION, TYPE, type, VALUE, interval.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void QuorelEvt_AdSceneOpen(string adTag) => ReportTracking(DataAnalysisDefine.C_AD_SCENE_OPEN, ITEM_ID, adTag);

    public void QuorelEvt_AdClick(string adTag) => ReportTracking(DataAnalysisDefine.C_AD_CLICK, ITEM_ID, adTag);

    public void QuorelEvt_AdShow(string adTag) => ReportTracking(DataAnalysisDefine.C_AD_SHOW, ITEM_ID, adTag);

    /// <summary>
    /// LogPanelOpen also calls this, with the panel name as the page.
    /// </summary>
    public void QuorelEvt_PageView(string id) => ReportTracking(DataAnalysisDefine.W_PAGE_VIEW, "page", id);

    public void QuorelEvt_PageItemClick(string id, string description, string adTag) =>
        CustomEventDicWithAppsflyer(DataAnalysisDefine.W_PAGE_CLICK, new Dictionary<string, string>
        {
            ["page"] = id,
            ["description"] = description,
            [ITEM_ID] = adTag,
        });

    private void ReportTracking(string eventId, string key, string value) =>
        CustomEventDicWithAppsflyer(eventId, new Dictionary<string, string> { [key] = value });

    /// <summary>
    /// The two keys must differ, or the second value replaces the first.
    /// </summary>
    private void ReportTracking(string eventId, string key1, string value1, string key2, string value2) =>
        CustomEventDicWithAppsflyer(eventId, new Dictionary<string, string> { [key1] = value1, [key2] = value2 });
}
