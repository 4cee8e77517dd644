using Engine.Core;
using Engine.Inputs;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Blocks input to every panel and watches the pointer itself: a press and release on the found
/// node end the step, then the node gets the pointer-down and click it would have had.
/// </summary>
public class ButtonHackCommand : AbstractGuideCommand
{
    private static readonly List<RaycastResult> m_Result = new();

    private IUINodeFinder? m_Finder;
    private Transform? m_TargetButton;
    private bool m_HasDown;
    private bool m_Watching;

    public override void SetParam(object?[]? pv) => m_Finder = pv is { Length: > 0 } ? pv[0] as IUINodeFinder : null;

    protected override void OnStart()
    {
        m_TargetButton = m_Finder?.FindNode(false);
        if (m_TargetButton == null)
            return;
        m_HasDown = false;
        SetBlocked(true);
        Watch(true);
    }

    protected override void OnFinish(bool forceClean)
    {
        SetBlocked(false);
        Watch(false);
        m_TargetButton = null;
    }

    private void Update()
    {
        var target = m_TargetButton;
        if (target == null)
        {
            // The target is gone: nothing can end the step here, so end it rather than leave every panel blocked.
            Watch(false);
            SetBlocked(false);
            FinishStep();
            return;
        }
        if (Input.GetMouseButtonDown(0) && IsPointerOver(target))
        {
            m_HasDown = true;
            PointerEvents.Execute<IPointerDownHandler>(target.GameObject, NewEvent(), static (h, e) => h.OnPointerDown(e));
        }
        if (m_HasDown && Input.GetMouseButtonUp(0))
        {
            m_HasDown = false;
            if (!IsPointerOver(target))
                return;
            FinishStep();
            PointerEvents.Execute<IPointerClickHandler>(target.GameObject, NewEvent(), static (h, e) => h.OnPointerClick(e));
        }
    }

    private static bool IsPointerOver(Transform target)
    {
        var raycaster = target.GetComponentInParent<GraphicRaycaster>();
        if (raycaster == null)
            return false;
        var data = NewEvent();
        try
        {
            raycaster.Raycast(data, m_Result);
            for (var i = m_Result.Count - 1; i >= 0; i--)
            {
                var hit = m_Result[i].GameObject;
                if (hit != null && hit.Transform.IsChildOf(target))
                    return true;
            }
        }
        finally
        {
            m_Result.Clear();
        }
        // Hints drawn to let taps through to the game have nothing a ray can hit: their rectangle counts.
        return !HasRaycastTarget(target) && target is RectTransform rect
            && UIGeometry.ScreenPointToLocal(rect, data.Position, raycaster.EventCamera, out var local)
            && rect.Rect.Contains(local);
    }

    private static bool HasRaycastTarget(Transform target)
    {
        foreach (var graphic in target.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (graphic.RaycastTarget)
                return true;
        }
        return false;
    }

    private static PointerEventData NewEvent() => new() { Position = Input.MousePosition };

    private static void SetBlocked(bool blocked)
    {
        var mgr = UIMgr.S;
        if (mgr != null)
            mgr.topPanelHideMask = blocked ? PanelHideMask.UnInteractive : PanelHideMask.None;
    }

    private void Watch(bool on)
    {
        if (on == m_Watching)
            return;
        var loop = AppLoopMgr.S;
        if (loop == null)
            return;
        m_Watching = on;
        if (on)
            loop.onUpdate += Update;
        else
            loop.onUpdate -= Update;
    }
}
