using Engine.Core;
using Engine.Inputs;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Watches the primary pointer and reports a tap whose press and release both land outside the
/// white-listed objects (as the listed UI raycasters see them). A press inside released outside, or
/// the other way round, is no tap outside. Main thread only.
/// </summary>
public class TipsBehaviour : Behaviour
{
    private static readonly List<RaycastResult> m_Result = new();

    protected List<GraphicRaycaster>? m_GraphicRayCasterList;
    protected readonly List<Transform> m_WhiteObjectList = new();
    private bool m_HasDown;
    [NonSerialized] private PointerEventData? m_EventData;

    /// <summary>Adds an object whose subtree counts as inside; with <paramref name="findRaycaster"/> also its nearest raycaster above.</summary>
    public void AddWhiteObject(Transform? obj, bool findRaycaster)
    {
        if (obj == null || m_WhiteObjectList.Contains(obj))
            return;
        m_WhiteObjectList.Add(obj);
        if (findRaycaster)
            AddGraphicRaycaster(obj.GameObject.GetComponentInParent<GraphicRaycaster>());
    }

    public void AddGraphicRaycaster(GraphicRaycaster? raycaster)
    {
        if (raycaster == null)
            return;
        m_GraphicRayCasterList ??= new List<GraphicRaycaster>();
        if (!m_GraphicRayCasterList.Contains(raycaster))
            m_GraphicRayCasterList.Add(raycaster);
    }

    /// <summary>Adds the raycasters from the last to the first.</summary>
    public void AddGraphicRaycaster(GraphicRaycaster?[]? raycasters)
    {
        if (raycasters is null)
            return;
        for (var i = raycasters.Length - 1; i >= 0; i--)
            AddGraphicRaycaster(raycasters[i]);
    }

    /// <summary>A tap landed outside; nothing in the base.</summary>
    protected virtual void OnClickEmptyArea()
    {
    }

    protected override void Awake()
    {
        AddGraphicRaycaster(GetComponentsInChildren<GraphicRaycaster>(true));
        AddWhiteObject(Transform, false);
    }

    protected override void Update()
    {
        if (m_GraphicRayCasterList is null)
            return;
        if (Input.GetMouseButtonDown(0) && CheckIsTouchInEmptyObject())
            m_HasDown = true;
        if (!m_HasDown || !Input.GetMouseButtonUp(0))
            return;
        m_HasDown = false;
        if (CheckIsTouchInEmptyObject())
            OnClickEmptyArea();
    }

    /// <summary>True when no white-listed object is under the pointer.</summary>
    protected bool CheckIsTouchInEmptyObject()
    {
        var list = m_GraphicRayCasterList;
        if (list is null)
            return true;
        m_EventData ??= new PointerEventData();
        m_EventData.Position = Input.MousePosition;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var raycaster = list[i];
            m_Result.Clear();
            if (raycaster == null)
                continue;
            raycaster.Raycast(m_EventData, m_Result);
            if (m_Result.Count > 0 && IsInWhiteList(m_Result))
            {
                m_Result.Clear();
                return false;
            }
        }
        m_Result.Clear();
        return true;
    }

    private bool IsInWhiteList(List<RaycastResult> results)
    {
        for (var i = results.Count - 1; i >= 0; i--)
        {
            var hit = results[i].GameObject;
            if (hit == null)
                continue;
            for (var k = m_WhiteObjectList.Count - 1; k >= 0; k--)
            {
                var white = m_WhiteObjectList[k];
                if (white == null)
                {
                    m_WhiteObjectList.RemoveAt(k);
                    continue;
                }
                if (hit.Transform == white || hit.Transform.IsChildOf(white))
                    return true;
            }
        }
        return false;
    }
}
