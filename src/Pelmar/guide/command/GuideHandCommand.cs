/*
 * Opens the hand panel on the found node and ends the step when OnWorldHandBeClick arrives. The
 * click and the finish both call StopListening, and m_Listening lets the second call do nothing.
 */
using System.Numerics;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Points the hand panel at the found node ("GuideHandCommand:#0,closeFlag,x|y|z"); a normal finish
/// leaves the hand open when the close flag is false, so the next step can re-target it.
/// </summary>
public class GuideHandCommand : AbstractGuideCommand
{
    private IUINodeFinder? m_Finder;
    private bool m_NeedClose = true;
    private Vector3 m_Offset;
    private bool m_Listening;

    public override void SetParam(object?[]? pv)
    {
        if (pv is null || pv.Length == 0)
        {
            Log.w("GuideHandCommand Init With Invalid Param.");
            return;
        }
        // The first entry must already be a finder object; anything else becomes null, and OnStart
        // then neither listens nor opens the panel.
        m_Finder = pv[0] as IUINodeFinder;
        // Both later entries are optional: without them the hand closes on finish and the offset
        // stays zero.
        if (pv.Length > 1)
            m_NeedClose = Helper.String2Bool(pv[1] as string);
        if (pv.Length > 2)
            m_Offset = Helper.String2Vector3(pv[2] as string, '|');
    }

    protected override void OnStart()
    {
        if (m_Finder?.FindNode(false) is not RectTransform node)
            return;
        m_Listening = EventSystem.S.Register(EngineEventID.OnWorldHandBeClick, OnHandClick);
        UIMgr.S?.OpenTopPanel(EngineUI.GuideHandPanel, null, node, m_Offset);
    }

    protected override void OnFinish(bool forceClean)
    {
        StopListening();
        // A forced clean means a trigger went unready, so the hand closes even when the flag would
        // keep it for the next step.
        if (m_NeedClose || forceClean)
            UIMgr.S?.ClosePanelAsUIID(EngineUI.GuideHandPanel);
    }

    private void OnHandClick(int key, object[] param)
    {
        StopListening();
        FinishStep();
    }

    private void StopListening()
    {
        if (!m_Listening)
            return;
        m_Listening = false;
        EventSystem.S.UnRegister(EngineEventID.OnWorldHandBeClick, OnHandClick);
    }
}
