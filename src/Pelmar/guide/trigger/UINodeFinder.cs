/*
 * Locates a node by panel name and child path. SetParam stores both, and FindNode passes them to
 * the static FindTransformInPanel, which other code can call directly. Each call searches again,
 * whatever its search argument, and result holds the outcome of the latest one.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>Finds a node of an open panel: "UINodeFinder:PanelName,Child/Path" (no path: the panel's root).</summary>
public class UINodeFinder : IUINodeFinder
{
    private string? m_TargetPanel;
    private string? m_TargetUINode;
    private Transform? m_Result;

    public Transform? result => m_Result;

    public void SetParam(object?[]? param)
    {
        if (param is null || param.Length == 0)
        {
            Log.w("UINodeFinder Init With Invalid Param.");
            return;
        }
        m_TargetPanel = param[0] as string;
        if (param.Length > 1)
            m_TargetUINode = param[1] as string;
    }

    public Transform? FindNode(bool search)
    {
        m_Result = FindTransformInPanel(m_TargetPanel, m_TargetUINode);
        return m_Result;
    }

    /// <summary>
    /// Gives null when the panel name has no data row, the panel is not found or the path leads to
    /// no RectTransform.
    /// </summary>
    public static RectTransform? FindTransformInPanel(string? targetPanelName, string? targetUINodePath)
    {
        var data = UIDataTable.Get(targetPanelName);
        if (data is null)
            return null;
        var panel = UIMgr.S?.FindPanel(data.uiID);
        if (panel == null)
            return null;
        var root = panel.Transform;
        if (string.IsNullOrEmpty(targetUINodePath))
            return root as RectTransform;
        var node = root.Find(targetUINodePath) as RectTransform;
        // ActiveSelf is the node's own flag, so a node under an inactive parent still counts as
        // found. The root returned above is not checked.
        return node != null && node.GameObject.ActiveSelf ? node : null;
    }

    public override string ToString() => string.Format("Panel:{0},UI:{1}", m_TargetPanel, m_TargetUINode);
}
